namespace Engine.Characters.Items.Usable;

/// <summary>A reaction to an item's impact (damage, a catch, an effect); an item runs its modules in order.</summary>
public abstract class ImpactModule
{
    private bool m_Enabled = true;

    public bool Enabled
    {
        get => m_Enabled;
        set => m_Enabled = value;
    }

    /// <summary>Called for each object the item hit.</summary>
    public abstract void OnImpact(ImpactContext context);
}
