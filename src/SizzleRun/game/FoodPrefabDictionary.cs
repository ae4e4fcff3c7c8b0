/*
 * Fixes the generic dictionary's types, mapping each slice piece to an object.
 */
using System;
using Hearth;
using Ostrivan.SerializedDataStructure;

[Serializable]
public class FoodPrefabDictionary : SerializedDictionary<FoodHeap, GameObject>
{
}
