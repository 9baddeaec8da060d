using Engine.Core;
using Engine.Navigation;

namespace Demos.Navigation;

/// <summary>
/// A door kept as a navigation link: closed, it shows its barrier and holds agents at the link's entry; an agent that
/// reaches it opens it after <see cref="OpenDelay"/> seconds, and it closes again <see cref="StayOpen"/> seconds after
/// opening.
/// </summary>
public sealed class LinkDoor : Behaviour
{
    private float _openAt = float.NaN;
    private float _closeAt = float.NaN;

    public NavLink? Link { get; set; }

    public SceneObject? Barrier { get; set; }

    public float OpenDelay { get; set; } = 0.6f;

    public float StayOpen { get; set; } = 2.5f;

    public bool IsOpen => Link?.IsPassable == true;

    protected override void Start()
    {
        if (Link is null) return;
        Link.OpenedByAgents = true;
        Link.IsPassable = false;
        Link.AgentReached += OnReached;
        Barrier?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (Link is not null) Link.AgentReached -= OnReached;
    }

    protected override void Update()
    {
        if (Link is null) return;
        var now = Time.GameTime;
        if (now >= _openAt)
        {
            _openAt = float.NaN;
            _closeAt = now + StayOpen;
            Link.IsPassable = true;
            Barrier?.SetActive(false);
        }
        else if (now >= _closeAt)
        {
            _closeAt = float.NaN;
            Link.IsPassable = false;
            Barrier?.SetActive(true);
        }
    }

    private void OnReached(NavLink link, NavAgent agent)
    {
        if (link.IsPassable)
        {
            // Someone is about to cross: keep it open long enough.
            var until = Time.GameTime + StayOpen;
            _closeAt = float.IsNaN(_closeAt) ? until : MathF.Max(_closeAt, until);
            return;
        }
        if (float.IsNaN(_openAt)) _openAt = Time.GameTime + OpenDelay;
    }
}
