namespace Engine.Physics;

/// <summary>Engine work that runs inside each physics step before the solver: wheels, joint springs.</summary>
internal interface IPhysicsStepWork
{
    /// <summary>After bodies took their pushes and forces, before the solver.</summary>
    void BeforeStep(float dt);

    /// <summary>A body left the simulation: drop whatever refers to it.</summary>
    void BodyRemoved(Rigidbody body);
}
