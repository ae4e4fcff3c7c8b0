/*
 * Keeps two values in private serialized fields behind read-write properties; each starts at its
 * type's default, so a reference-type half is null until assigned.
 */
using System;
using Hearth;

namespace Ostrivan.SerializedDataStructure
{
    /// <summary>A storable pair of two values.</summary>
    [Serializable]
    public class WrappedTuple<THead, TTail>
    {
        [SerializeField] private THead m_Head = default!;
        [SerializeField] private TTail m_Tail = default!;

        public THead head
        {
            get => m_Head;
            set => m_Head = value;
        }

        public TTail tail
        {
            get => m_Tail;
            set => m_Tail = value;
        }
    }
}
