namespace Engine.Physics;

/// <summary>Engine work that runs inside each physics step around the solver: wheels, joint springs.</summary>
internal interface IPhysicsStepWork
{
    /// <summary>After bodies took their pushes and forces, before the solver.</summary>
    void BeforeStep(float dt);

    /// <summary>After the solver and the pose pull, before triggers and contacts are reported.</summary>
    void AfterStep(float dt);

    /// <summary>A body left the simulation: drop whatever refers to it.</summary>
    void BodyRemoved(Rigidbody body);
}
