using System.Globalization;

namespace TinyAtelier.Game;

/// <summary>
/// The two pages the game links to, both fixed https addresses: the maker's privacy policy and
/// this game's page in the store. Only a parent past the gate opens them.
/// </summary>
public static class StoreLinks
{
    public const string PrivacyPolicy = "https://tinyatelier.app/privacy";

    public const string StoreDetails = "https://store.tinyatelier.app/apps/details";

    /// <summary>The store's page of the application <paramref name="identifier"/> (an empty one gives an empty "id").</summary>
    public static string AppPage(string identifier) => AppPage(StoreDetails, identifier);

    /// <summary>The details page of <paramref name="identifier"/> under the store address <paramref name="storeDetails"/>.</summary>
    public static string AppPage(string storeDetails, string identifier) =>
        storeDetails + "?id=" + Uri.EscapeDataString(identifier ?? "");
}
