namespace Korvane.StateMachine
{
    /// <summary>
    /// A small state machine of plain objects that its owner builds in code and drives from its own update: a
    /// <see cref="Controller"/> runs one current <see cref="State"/>, whose transitions switch on <see cref="Event"/>s.
    /// Every firing is handled synchronously inside the call that fired it.
    /// </summary>
    public partial class StateMachine
    {
    }
}
