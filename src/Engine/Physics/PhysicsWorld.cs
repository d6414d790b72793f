namespace Engine;

/// <summary>The physics world behind colliders and bodies (filled in by the physics layer).</summary>
public sealed class PhysicsWorld
{
    readonly Runtime runtime;
    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;
    internal void Step(float dt) { }
}
