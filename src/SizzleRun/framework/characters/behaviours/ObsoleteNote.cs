namespace Korvane.StateMachineBehaviour
{
    /// <summary>The note every class of the component state machine carries: the code-driven machine replaces it.</summary>
    internal static class ObsoleteNote
    {
        public const string Message = "this is obsolete. Please use Korvane.StateMachine instead";
    }
}
