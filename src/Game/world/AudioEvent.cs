using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Targets for animation events: one hides this object (it plays nothing, despite its name), one stops its animation.</summary>
public sealed class AudioEvent : Component
{
    public void Play_Audio() => GameObject.SetActive(false);

    public void stop_animator()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
    }
}
