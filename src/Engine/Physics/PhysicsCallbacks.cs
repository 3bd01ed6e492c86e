namespace Engine.Physics;

/// <summary>
/// Delivers a trigger or contact callback for one side of a pair: to the behaviours on the collider's object
/// and, when the collider sits on a child of its body, on the body's object. Only active and enabled
/// behaviours are called, checked right before each call, so one that a callback switched off gets nothing more.
/// </summary>
internal static class PhysicsCallbacks
{
    public static void Send<THandler, TArg>(Runtime runtime, Collider self, TArg arg, List<THandler> buffer, Action<THandler, TArg> call, string name)
        where THandler : class
    {
        if (self.Destroyed)
        {
            return;
        }
        buffer.Clear();
        GameObject own = self.GameObject;
        own.CollectComponents(buffer);
        Rigidbody? body = self.Body;
        if (body is not null && !body.Destroyed && body.GameObject != own)
        {
            body.GameObject.CollectComponents(buffer);
        }
        for (int i = 0; i < buffer.Count; i++)
        {
            if (buffer[i] is not Behaviour behaviour || !behaviour.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                call(buffer[i], arg);
            }
            catch (Exception e) when (e is not CallbackException)
            {
                runtime.ReportException(e, behaviour, name);
            }
        }
        buffer.Clear();
    }
}
