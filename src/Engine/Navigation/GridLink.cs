using System.Numerics;

namespace Engine.Navigation;

/// <summary>One direction of an off-grid link as the grid holds it: from a cell to a cell at a cost, between two world points.</summary>
internal readonly record struct GridLink(int From, int To, float Cost, Vector3 FromPoint, Vector3 ToPoint, NavLink? Owner)
{
    /// <summary>Whether a search may use it now (links without an owner always can).</summary>
    public bool IsUsable => Owner is null || Owner.IsPlannable;
}
