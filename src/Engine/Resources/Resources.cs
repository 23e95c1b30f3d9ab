/*
 * Forwards each call to the registry of whichever engine is current.
 */
namespace Ridgeback.Engine;

/// <summary>Static access to the current engine's packaged resources.</summary>
public static class Resources
{
    /// <summary>
    /// Looked up on each call, so switching engines takes effect at once.
    /// </summary>
    private static ResourceRegistry Registry => GameEngine.Current.Resources;

    public static Template? LoadTemplate(string name) => Registry.LoadTemplate(name);
    public static List<Template> LoadAllTemplates(string prefix) => Registry.LoadAllTemplates(prefix);
    public static T? Load<T>(string name) where T : class => Registry.LoadAsset<T>(name);
}
