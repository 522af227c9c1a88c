namespace Wingfire.Engine.Runtime;

/// <summary>
/// A system that plugs into the frame loop (physics, interface, tweening, rendering). Every method has an
/// empty default, so a system implements only the beats it needs. Systems are called in the order they were
/// added; an exception is logged and ends only that call.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Advances the physics world by one fixed step, after every component's physics-step callback.</summary>
    void StepPhysicsWorld(float fixedStep) { }

    /// <summary>Sends the trigger-enter events of the step just simulated (see <see cref="Core.GameObject.DispatchTriggerEntered"/>).</summary>
    void DispatchTriggerEvents() { }

    /// <summary>Sends interface events (pointer down and up, clicks, slider changes) from this frame's input.</summary>
    void DispatchInterfaceEvents() { }

    /// <summary>Advances tweens, after every frame callback and frame routine.</summary>
    void AdvanceTweens(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>
    /// Once a frame, after every late-frame callback and before rendering, with the frame's scaled and real
    /// length: services that follow the frame clock (audio playback, timers of platform services).
    /// </summary>
    void Update(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>Draws the frame (the host); headless runs have no renderer.</summary>
    void Render() { }

    /// <summary>Called after a scene has been unloaded, before the next one is built.</summary>
    void SceneUnloaded(Scenes.Scene scene) { }

    /// <summary>
    /// Called once a scene's builder has returned, before any of its objects' created and enabled callbacks:
    /// the place for work that reads the scene as built (the navigation bake).
    /// </summary>
    void SceneBuilt(Scenes.Scene scene) { }
}
