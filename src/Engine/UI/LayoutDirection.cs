namespace TinyAtelier.Engine;

/// <summary>Which way a <see cref="StackLayout"/> lines its children up: left to right, or top to bottom.</summary>
public enum LayoutDirection { Horizontal, Vertical }
