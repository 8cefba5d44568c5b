using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// Says where a file or folder is when the desktop could not open it, so a grown-up still finds
/// it: a card with what it is, the path, and OK. Shown only from screens behind the parental gate.
/// </summary>
public sealed class WhereItIsNotice : Component
{
    public const int SortingOrder = 860;
    /// <summary>Characters on one line of the path before it breaks after a separator.</summary>
    const int LineLength = 34;

    public Text? Title, Where;

    /// <summary>Shows <paramref name="path"/> under <paramref name="title"/> (English, said in the language spoken) in the current scene (one card, reused).</summary>
    public static WhereItIsNotice Show(string title, string path)
    {
        var notice = Existing[GameHost.Current] is { IsAlive: true } e ? e : Build();
        Existing[GameHost.Current] = notice;
        notice.Title!.Value = Tr.T(title);
        notice.Where!.Value = Broken(path);
        notice.SceneObject.SetActive(true);
        notice.Transform.SetAsLastSibling();
        Log.Info($"{title} {Log.Printable(path)}");
        return notice;
    }

    static readonly HostLocal<WhereItIsNotice?> Existing = new();

    static WhereItIsNotice Build()
    {
        var root = new SceneObject("WhereItIsNotice");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = SceneKit.Reference;
        var notice = root.AddComponent<WhereItIsNotice>();
        Shade("Shade", root.Transform, UiArt.Shade.WithAlpha(0.7f));
        var card = Panel("WhereCard", root.Transform, UiArt.PanelSmall, At(0, 0).Sized(1000, 660));
        Picture("WhereIcon", card.Transform, Art(AssetNames.IconGallery), At(0, 215).Square(110));
        notice.Title = Label("WhereTitle", card.Transform, "", new TextStyle(50, UiArt.Ink), At(0, 120).Sized(880, 80));
        notice.Title.AutoShrink = true;
        notice.Where = Label("WherePath", card.Transform, "", new TextStyle(36, UiArt.Ink), At(0, -5).Sized(900, 190));
        notice.Where.AutoShrink = true;
        notice.Where.Bold = false;
        Btn("WhereOk", card.Transform, UiArt.Ok, At(0, -200).Sized(300, 141), () =>
        {
            SoundsManager.Click();
            root.SetActive(false);
        });
        return notice;
    }

    /// <summary>A long path in lines broken after its separators, so it can be read whole.</summary>
    internal static string Broken(string path)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        bool first = true;
        foreach (var part in path.Split(Path.DirectorySeparatorChar))
        {
            var piece = first ? part : Path.DirectorySeparatorChar + part;
            first = false;
            if (line.Length > 0 && line.Length + piece.Length > LineLength) { lines.Add(line.ToString()); line.Clear(); }
            line.Append(piece);
        }
        lines.Add(line.ToString());
        return string.Join('\n', lines);
    }
}
