using Engine.Core;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// Switches <see cref="Lights"/> when an object tagged <see cref="ActivatorTag"/> enters the trigger collider on this object:
/// to <see cref="SwitchTo"/>, over <see cref="Fade"/> seconds; with <see cref="RestoreOnExit"/> they switch back when
/// the last such object leaves; with <see cref="Once"/> only the first entry counts.
/// </summary>
public sealed class LightSwitchTrigger : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    private int _inside;
    private bool _used;

    public Light[] Lights { get; set; } = [];

    /// <summary>Tag of the objects that switch the lights; empty for any object.</summary>
    public string ActivatorTag { get; set; } = "Player";

    public bool SwitchTo { get; set; }

    public float Fade { get; set; }

    public bool RestoreOnExit { get; set; }

    public bool Once { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!Counts(other) || (Once && _used)) return;
        _used = true;
        if (_inside++ == 0) SwitchAll(SwitchTo);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!Counts(other) || _inside == 0) return;
        if (--_inside == 0 && RestoreOnExit) SwitchAll(!SwitchTo);
    }

    private bool Counts(Collider other) => Enabled && (string.IsNullOrEmpty(ActivatorTag) || other.CompareTag(ActivatorTag));

    private void SwitchAll(bool on)
    {
        foreach (var light in Lights)
        {
            if (!EngineHelper.IsNull(light)) light.Switch(on, Fade);
        }
    }
}
