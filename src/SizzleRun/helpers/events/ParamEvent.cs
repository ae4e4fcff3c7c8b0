using System;
using Hearth;

namespace Ostrivan.Events
{
    /// <summary>An editor-bindable event taking the bus's parameter array; a class of its own so documents can store it.</summary>
    [Serializable]
    public class ParamEvent : BindableEvent<object[]>
    {
    }
}
