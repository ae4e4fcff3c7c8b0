using System;
using System.Runtime.CompilerServices;

namespace Ostrivan.Events
{
    /// <summary>
    /// An event code as the bus keys it: the enumeration type and the value's raw bits, so equal numbers of
    /// different enumerations never meet. Built without boxing on the raise path.
    /// </summary>
    internal readonly struct EventCodeKey : IEquatable<EventCodeKey>
    {
        public readonly Type Type;
        public readonly ulong Bits;

        private EventCodeKey(Type type, ulong bits)
        {
            Type = type;
            Bits = bits;
        }

        public static EventCodeKey Of<TCode>(TCode code) where TCode : struct, Enum
        {
            ulong bits = Unsafe.SizeOf<TCode>() switch
            {
                1 => Unsafe.As<TCode, byte>(ref code),
                2 => Unsafe.As<TCode, ushort>(ref code),
                4 => Unsafe.As<TCode, uint>(ref code),
                _ => Unsafe.As<TCode, ulong>(ref code),
            };
            return new EventCodeKey(typeof(TCode), bits);
        }

        /// <summary>The key of a value known only at run time (codes named in documents).</summary>
        public static EventCodeKey Of(Enum code)
        {
            var type = code.GetType();
            object raw = Convert.ChangeType(code, Enum.GetUnderlyingType(type));
            ulong bits = raw switch
            {
                sbyte v => (byte)v,
                byte v => v,
                short v => (ushort)v,
                ushort v => v,
                int v => (uint)v,
                uint v => v,
                long v => (ulong)v,
                ulong v => v,
                _ => throw new ArgumentException($"{type.FullName} has an unsupported underlying type.", nameof(code)),
            };
            return new EventCodeKey(type, bits);
        }

        public bool Equals(EventCodeKey other) => ReferenceEquals(Type, other.Type) && Bits == other.Bits;

        public override bool Equals(object? obj) => obj is EventCodeKey other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(Type, Bits);

        public override string ToString()
        {
            if (Type is null) return "(no code)";
            object value = Enum.ToObject(Type, Bits);
            return Type.Name + "." + value;
        }
    }
}
