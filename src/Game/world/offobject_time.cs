using System.Collections;
using Ridgeback.Engine;

namespace Ridgeback.Game;

#pragma warning disable CS8981 // the component keeps the name the scenes know it by

/// <summary>Switches <see cref="obj_"/> off <see cref="time_to"/> seconds of game time after this object is switched on; each switch-on starts the wait again.</summary>
public sealed class offobject_time : Component
{
    public GameObject? obj_;
    public float time_to;

    protected internal override void OnEnable() => StartRoutine(Off_delay(), nameof(Off_delay));

    private IEnumerator Off_delay()
    {
        yield return Wait.Seconds(time_to);
        obj_?.SetActive(false);
    }
}
