using Hearth;

namespace Korvane
{
    public partial class ForceBasedCharacterController
    {
        /// <summary>Put on the body's object, so code that finds the body (by a contact, say) reaches its controller.</summary>
        public class Link : Behaviour
        {
            public ForceBasedCharacterController? Controller;
        }
    }
}
