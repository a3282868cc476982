namespace Zeltor.Engine;

/// <summary>
/// An engine service that takes part in the frame (input, physics, tweens, animation, audio).
/// Each method is called at a fixed point of <see cref="World.Step"/>; the default does nothing.
/// </summary>
public interface IFrameSystem
{
    /// <summary>Sort key among systems; lower runs first within each phase.</summary>
    int Order => 0;
    void EarlyUpdate() { }
    void FixedStep(float dt) { }
    void AfterUpdate() { }
    void AfterLateUpdate() { }
    void EndOfFrame() { }
    /// <summary>The world is being torn down (tests, quit).</summary>
    void Shutdown() { }
}
