using System.Globalization;

namespace TinyAtelier.Game;

/// <summary>The kinds of ad the house ad service serves.</summary>
public enum HouseAdFormat { Banner, Interstitial, Rewarded, AppOpen }

/// <summary>
/// How one kind of ad behaves. Fill: 1 every load fills, 0 none does, n every n-th load fills
/// (the others fail with "No fill."). A load error fails every load with that text.
/// </summary>
public sealed record HouseAdBehaviour
{
    public int FillEvery { get; init; } = 1;
    /// <summary>Real seconds from a load to its answer.</summary>
    public float LoadSeconds { get; init; } = 0.5f;
    public string? LoadError { get; init; }
    /// <summary>A loaded ad answers "no" when asked whether it can be shown.</summary>
    public bool CannotShow { get; init; }
    /// <summary>A loaded ad that is shown fails to open.</summary>
    public bool OpenFails { get; init; }
    /// <summary>Loads never answer.</summary>
    public bool NeverAnswers { get; init; }

    public static readonly HouseAdBehaviour Default = new();
}

/// <summary>
/// The whole house ad service's behaviour: the primary service, its consent step and the
/// secondary network. Tests build one directly; the command line's --ads option parses one.
/// </summary>
public sealed record HouseAdConfig
{
    public HouseAdBehaviour Banner { get; init; } = HouseAdBehaviour.Default;
    public HouseAdBehaviour Interstitial { get; init; } = HouseAdBehaviour.Default;
    public HouseAdBehaviour Rewarded { get; init; } = HouseAdBehaviour.Default;
    public HouseAdBehaviour AppOpen { get; init; } = HouseAdBehaviour.Default;
    /// <summary>Per ad unit, taking the place of its format's behaviour (one interstitial slot failing, say).</summary>
    public IReadOnlyDictionary<string, HouseAdBehaviour> Units { get; init; } = new Dictionary<string, HouseAdBehaviour>();

    /// <summary>Real seconds until initialization answers; the text it reports.</summary>
    public float InitSeconds { get; init; } = 0.2f;
    public string InitStatus { get; init; } = "Ready";
    /// <summary>The service never answers anything: no initialization, no load.</summary>
    public bool NeverAnswers { get; init; }

    /// <summary>Real seconds before a rewarded ad may be closed early (at most 5); an interstitial's close button is there at once.</summary>
    public float CloseAfterSeconds { get; init; } = 2f;

    /// <summary>
    /// Real seconds of play between two full-screen ads (interstitial or app-open, on either network);
    /// a show asked inside them is answered "No fill.". 0 lets every one through.
    /// </summary>
    public float FullScreenCapSeconds { get; init; } = 180f;
    /// <summary>Real seconds from the start of a run before the first full-screen ad (never more than the cap).</summary>
    public float FirstFullScreenSeconds { get; init; } = 120f;
    /// <summary>Real seconds a rewarded ad runs before it earns its reward.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    // ---- consent --------------------------------------------------------------------------
    /// <summary>Whether this player needs to be asked. The house ads collect nothing, so by default nobody is.</summary>
    public bool ConsentRequired { get; init; }
    /// <summary>The refresh of the consent information fails with this text.</summary>
    public string? ConsentError { get; init; }
    public float ConsentSeconds { get; init; } = 0.3f;

    // ---- the secondary network ----------------------------------------------------------------
    public bool SecondarySupported { get; init; } = true;
    public string? SecondaryInitError { get; init; }
    public HouseAdBehaviour SecondaryInterstitial { get; init; } = HouseAdBehaviour.Default;
    public HouseAdBehaviour SecondaryRewarded { get; init; } = HouseAdBehaviour.Default;
    /// <summary>Shown secondary ads end as skipped (closed before their end).</summary>
    public bool SecondarySkips { get; init; }

    public HouseAdBehaviour For(HouseAdFormat format, string unit) =>
        Units.TryGetValue(unit, out var b) ? b : format switch
        {
            HouseAdFormat.Banner => Banner,
            HouseAdFormat.Interstitial => Interstitial,
            HouseAdFormat.Rewarded => Rewarded,
            _ => AppOpen,
        };

    public const string Usage =
        "  --ads SETTINGS         how the house ad service behaves, comma-separated KEY=VALUE:\n" +
        "                           fill=always|never|N (every N-th load fills), latency=SECONDS,\n" +
        "                           error=TEXT (every load fails), cannot-show, open-fails, never-answers,\n" +
        "                           consent=required|not-required, consent-error=TEXT,\n" +
        "                           secondary=on|unsupported|fails, close-after=SECONDS (at most 5),\n" +
        "                           cap=SECONDS (full-screen ads at most one per SECONDS, none in the first\n" +
        "                           two minutes; 0 for no cap);\n" +
        "                           a key may name one kind first: interstitial.fill=never, rewarded.error=TEXT";


    /// <summary>Reads the --ads settings; null with the reason when they cannot be used.</summary>
    public static (HouseAdConfig? Config, string? Error) Parse(string text)
    {
        var c = new HouseAdConfig();
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = raw.IndexOf('=');
            var key = (eq < 0 ? raw : raw[..eq]).ToLowerInvariant();
            var value = eq < 0 ? null : raw[(eq + 1)..];
            string? kind = null;
            if (key.IndexOf('.') is var dot and > 0) { kind = key[..dot]; key = key[(dot + 1)..]; }

            switch (key)
            {
                case "never-answers" when kind == null && value == null: c = c with { NeverAnswers = true }; continue;
                case "consent":
                    if (value is not ("required" or "not-required")) return Fail($"consent is required or not-required, not '{value}'");
                    c = c with { ConsentRequired = value == "required" };
                    continue;
                case "consent-error":
                    if (string.IsNullOrEmpty(value)) return Fail("consent-error needs a text");
                    c = c with { ConsentError = value };
                    continue;
                case "secondary":
                    switch (value)
                    {
                        case "on": c = c with { SecondarySupported = true, SecondaryInitError = null }; continue;
                        case "unsupported": c = c with { SecondarySupported = false }; continue;
                        case "fails": c = c with { SecondaryInitError = "Initialization failed." }; continue;
                        default: return Fail($"secondary is on, unsupported or fails, not '{value}'");
                    }
                case "cap":
                    if (!Seconds(value, out var cap)) return Fail($"cap needs seconds (0 for none), not '{value}'");
                    c = c with { FullScreenCapSeconds = cap, FirstFullScreenSeconds = Math.Min(120f, cap) };
                    continue;
                case "close-after":
                    if (!Seconds(value, out var close) || close > 5) return Fail($"close-after needs 0 to 5 seconds, not '{value}'");
                    c = c with { CloseAfterSeconds = close };
                    continue;
            }

            // Behaviour keys, for every kind or for the one named.
            HouseAdBehaviour Change(HouseAdBehaviour b, out string? error)
            {
                error = null;
                switch (key)
                {
                    case "fill":
                        if (value == "always") return b with { FillEvery = 1 };
                        if (value == "never") return b with { FillEvery = 0 };
                        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1) return b with { FillEvery = n };
                        error = $"fill is always, never or a whole number, not '{value}'";
                        return b;
                    case "latency":
                        if (Seconds(value, out var s)) return b with { LoadSeconds = s };
                        error = $"latency needs seconds, not '{value}'";
                        return b;
                    case "error":
                        if (!string.IsNullOrEmpty(value)) return b with { LoadError = value };
                        error = "error needs a text";
                        return b;
                    case "cannot-show" when value == null: return b with { CannotShow = true };
                    case "open-fails" when value == null: return b with { OpenFails = true };
                    case "never-answers" when value == null: return b with { NeverAnswers = true };
                    default:
                        error = $"unknown ad setting '{raw}'";
                        return b;
                }
            }

            string? err = null;
            HouseAdBehaviour Apply(HouseAdBehaviour b, string name)
            {
                if (kind != null && kind != name) return b;
                var r = Change(b, out var e);
                err ??= e;
                return r;
            }
            if (kind is not (null or "banner" or "interstitial" or "rewarded" or "app-open" or "secondary-interstitial" or "secondary-rewarded"))
                return Fail($"unknown kind of ad '{kind}'");
            c = c with
            {
                Banner = Apply(c.Banner, "banner"),
                Interstitial = Apply(c.Interstitial, "interstitial"),
                Rewarded = Apply(c.Rewarded, "rewarded"),
                AppOpen = Apply(c.AppOpen, "app-open"),
                SecondaryInterstitial = kind == null ? c.SecondaryInterstitial : Apply(c.SecondaryInterstitial, "secondary-interstitial"),
                SecondaryRewarded = kind == null ? c.SecondaryRewarded : Apply(c.SecondaryRewarded, "secondary-rewarded"),
            };
            if (err != null) return Fail(err);
        }
        return (c, null);

        static bool Seconds(string? v, out float s) =>
            float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out s) && s >= 0 && float.IsFinite(s);
        static (HouseAdConfig?, string?) Fail(string m) => (null, m);
    }
}
