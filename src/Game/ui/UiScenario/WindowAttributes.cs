namespace VornGames.UiScenario;

public static class WindowAttributes
{
    /// <summary>Whether <paramref name="attributes"/> lists <paramref name="attribute"/>; null lists nothing.</summary>
    public static bool Has(this WindowAttribute[]? attributes, WindowAttribute attribute)
    {
        if (attributes is null) return false;
        foreach (var a in attributes)
        {
            if (a == attribute) return true;
        }
        return false;
    }
}
