using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The rule of the components that live for the whole run: the first copy stays, later copies remove their object.</summary>
internal static class FirstInstance
{
    /// <summary>
    /// True when <paramref name="self"/> becomes the instance and its object is kept across scene loads;
    /// false when a live instance exists already, in which case this copy's object is destroyed.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (IsLive(instance) && instance != self)
        {
            Objects.Destroy(self.GameObject);
            return false;
        }
        instance = self;
        if (self.Transform.Parent == null) Objects.DontDestroyOnLoad(self.GameObject);
        return true;
    }

    /// <summary>Alive in the running engine (an instance left over from an earlier engine is not).</summary>
    public static bool IsLive<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? instance) where T : Component =>
        instance != null && !instance.IsDestroyed && instance.GameObject.Scene?.Engine == GameEngine.Current;

    /// <summary>Forgets the instance when it is the one going away.</summary>
    public static void Release<T>(ref T? instance, T self) where T : Component
    {
        if (instance == self) instance = null;
    }
}
