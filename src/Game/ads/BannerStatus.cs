namespace TinyAtelier.Game;

/// <summary>The visibility a banner should have whenever its view exists or finishes loading.</summary>
public enum BannerStatus { Show = 0, Hide = 1 }

/// <summary>Size of the standard banner.</summary>
public enum AdSizes { Banner = 0, SmartBanner = 1 }
