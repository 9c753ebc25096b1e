namespace Heartkeeper.Engine.Hosting;

/// <summary>Engine work that runs at the start of every frame, before the components (input dispatch).</summary>
public interface IFramePhase
{
    void Run(GameHost host);
}
