/*
 * Keys a pool of game objects by a small enum, on top of the base class's stack per key.
 * InitializedPool sets the table, anchor and callbacks before it calls RefillAllPool, so the
 * exception thrown there leaves an empty table in place.
 */
using System;
using Hearth;
using Ostrivan.SerializedDataStructure;

/// <summary>An example keyed pool; it is not finished, so initialising or refilling it fails.</summary>
public class DictionaryGameObjectPoolSO : DictionaryObjectPoolSO<DictionaryGameObjectPoolSO.EnumGO, GameObject>
{
    public enum EnumGO
    {
        EnumGO1 = 0,
        EnumGO2 = 1,
        EnumGO3 = 2,
    }

    [SerializeField] private SerializedDictionary<EnumGO, GameObject> m_PrototypeDictionary = new();

    public DictionaryGameObjectPoolSO() { }

    protected override void RefillAllPool() => throw new NotImplementedException();

    protected override GameObject InstantiateMethod(EnumGO key) => throw new NotImplementedException();

    protected override void DestroyMethod(EnumGO key, GameObject item) => throw new NotImplementedException();
}
