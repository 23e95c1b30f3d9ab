namespace Ridgeback.Engine;

/// <summary>
/// What an ad card shows. With no ad account the app advertises its own content ("house ads"):
/// a headline, a line of text, a tag and the colours of the picture (accent and vehicle paint).
/// </summary>
public sealed record AdCreative(string Headline, string Body, string Tag, Color Accent, Color Paint);
