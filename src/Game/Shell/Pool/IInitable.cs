namespace KorrGame.GlobalComponent;

/// <summary>A component of a pooled object that is told when the object is taken and when it goes back.</summary>
public interface IInitable
{
    /// <summary>The object was just taken from its pool and activated.</summary>
    void Init();

    /// <summary>The object was just deactivated on its way back to its pool.</summary>
    void DeInit();
}
