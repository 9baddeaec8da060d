namespace Engine.UI;

/// <summary>Links controls into one column that Up and Down walk through, wrapping at both ends.</summary>
public static class SelectableChain
{
    /// <summary>
    /// Sets explicit Up/Down neighbours over the controls that are active and interactable now, in the given order;
    /// the others are left out of the chain. Call again when one of them is shown or hidden.
    /// </summary>
    public static void LinkVertical(IEnumerable<Selectable?> controls)
    {
        var linked = controls.Where(c => c is { IsDestroyed: false } && c.IsActive() && c.IsInteractable()).Cast<Selectable>().ToList();
        for (int i = 0; i < linked.Count; i++)
        {
            var up = linked[(i - 1 + linked.Count) % linked.Count];
            var down = linked[(i + 1) % linked.Count];
            linked[i].Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: up, SelectOnDown: down);
        }
    }
}
