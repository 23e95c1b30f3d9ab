namespace Ridgeback.Engine;

/// <summary>How <see cref="UiImage.FillAmount"/> cuts an image: from the left, from the bottom, or clockwise from the top.</summary>
public enum ImageFillMethod { Horizontal, Vertical, Radial }
