namespace Ridgeback.Engine;

/// <summary>How a <see cref="LayoutGroup"/> lines up its children.</summary>
public enum LayoutAxis { Horizontal, Vertical, Grid }
