namespace Trellis.SM;

/// <summary>
/// A current and a previous state over an enumeration, announcing every change. There are no allowed
/// transitions: every <see cref="SetState"/> is carried out and announced, also one to the state it is in.
/// </summary>
public class SimpleStateMachine<T> where T : struct, Enum
{
    public SimpleStateMachine(T initState) => SetState(initState);

    /// <summary>Raised after every <see cref="SetState"/>, with the new state; both properties are already updated.</summary>
    public event Action<T>? ONStateChanged;

    public T CurrentState { get; protected set; }

    public T LastState { get; protected set; }

    public void SetState(T newState)
    {
        LastState = CurrentState;
        CurrentState = newState;
        ONStateChanged?.Invoke(newState);
    }
}
