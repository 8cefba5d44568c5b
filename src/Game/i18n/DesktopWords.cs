namespace TinyAtelier.Game;

/// <summary>
/// The words around the game on a desktop: its menu entry and its software-centre listing. They
/// are translated with the game's own words and written into the files under packaging/ in every
/// language the game has, so a parent finds it in the menu in their language.
/// </summary>
public static class DesktopWords
{
    [Said] public const string Name = "Tiny Atelier";
    [Said] public const string GenericName = "Dress-up game";
    /// <summary>The menu's tooltip and the listing's one line.</summary>
    [Said] public const string Summary = "Dress up a friend, make her clothes and take a photo";
    /// <summary>Words a parent may search the menu for, each ending in ';'.</summary>
    [Said] public const string Keywords = "dress up;fashion;children;kids;paint;";

    /// <summary>The listing's description: its paragraphs, then its list.</summary>
    public static readonly string[] Paragraphs = { AboutPlay, AboutMaking };
    public static readonly string[] Points = { AboutButtons, AboutGate, AboutKeeping };

    [Said] public const string AboutPlay = "A gentle fashion game for young children. Pick a skin tone, dress your friend from eight " +
                                           "kinds of clothes and accessories, choose a happy face and take a photo of the look.";
    [Said] public const string AboutMaking = "In the dress-making levels children trace a dress, a handbag and shoes with a pencil, " +
                                             "colour them in with a crayon, cut them out with scissors and dress their friend.";
    [Said] public const string AboutButtons = "Big buttons, pictures instead of words, no reading needed";
    [Said] public const string AboutGate = "Nothing leaves the game without a grown-up passing a parental gate";
    [Said] public const string AboutKeeping = "Progress and photos are kept on this computer only";
}
