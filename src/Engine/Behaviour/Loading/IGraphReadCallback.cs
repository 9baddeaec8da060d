namespace Engine.Behaviours;

/// <summary>A value read from graph data that checks itself once its fields are set; throwing refuses the data.</summary>
public interface IGraphReadCallback
{
    void OnGraphRead();
}
