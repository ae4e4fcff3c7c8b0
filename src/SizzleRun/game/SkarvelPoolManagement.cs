/*
 * Supplies the callbacks that the food model pools run as models are created, taken, returned and
 * destroyed. Awake prepares the shared scale dictionary and property block before it initialises
 * the pools, because the callbacks use both. Creation records a scale by model name, taking
 * restores it, and returning resets the renderers and parks the model under this object. OnDestroy
 * clears the pools first and the recorded scales after them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>
/// Fills the level's food model pools when the scene loads and clears them when it goes: every level starts with
/// fresh prewarmed pools. A returned model gets the raw look back and, on its next take, its first recorded scale.
/// </summary>
public class SkarvelPoolManagement : Behaviour
{
    public static readonly int TextureBlending_ID = Shader.PropertyToID("_TextureBlending");

    public List<DictionaryFoodModelPoolSO> foodModelsPoolSO = new();
    [NonSerialized] private Dictionary<string, Vector3> modelLocalScaleDictionary = null!;
    [NonSerialized] private MaterialPropertyBlock materialPropertyBlock = null!;
    [NonSerialized] private readonly List<MeshRenderer> renderers = new();
    [NonSerialized] private Action<GameObject>? onCreate, onTake, onReturn, onDestroyItem;

    protected override void Awake()
    {
        modelLocalScaleDictionary = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        materialPropertyBlock = new MaterialPropertyBlock();
        // One block with blending at 0 serves every returned model, so a return needs no new
        // block.
        materialPropertyBlock.SetFloat(TextureBlending_ID, 0.0f);
        onCreate = OnCreatePoolItem;
        onTake = OnTakeFromPool;
        onReturn = OnReturnToPool;
        onDestroyItem = OnDestroyPoolItem;
        for (int i = 0; i < foodModelsPoolSO.Count; i++)
        {
            if (foodModelsPoolSO[i] is null)
            {
                Log.Error($"SkarvelPoolManagement on \"{name}\": foodModelsPoolSO[{i}] is not set; skipped.");
                continue;
            }
            foodModelsPoolSO[i].InitializedPool(transform, onCreate, onTake, onReturn, onDestroyItem);
        }
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < foodModelsPoolSO.Count; i++) foodModelsPoolSO[i]?.Clear();
        foodModelsPoolSO.Clear();
        modelLocalScaleDictionary?.Clear();
    }

    private void OnCreatePoolItem(GameObject model)
    {
        // Models that share a name share one entry, and TryAdd keeps the first: if a later one
        // arrives with another scale, it is still given the first scale when taken.
        modelLocalScaleDictionary.TryAdd(model.name, model.transform.localScale);
    }

    private void OnTakeFromPool(GameObject model)
    {
        model.SetActive(true);
        model.transform.position = Vector3.Zero;
        model.transform.rotation = Quaternion.Identity;
        // Undoes whatever scaling the model picked up during its last use; a name with no entry
        // keeps its current scale.
        if (modelLocalScaleDictionary.TryGetValue(model.name, out var scale)) model.transform.localScale = scale;
    }

    private void OnReturnToPool(GameObject model)
    {
        renderers.Clear();
        model.GetComponentsInChildren(false, renderers);
        // This runs before the model is deactivated below, while its renderers can still be found
        // among the active children.
        for (int i = 0; i < renderers.Count; i++) renderers[i].SetPropertyBlock(materialPropertyBlock);
        renderers.Clear();
        model.SetActive(false);
        model.transform.SetParent(transform, true);
    }

    /// <summary>
    /// Nothing to release per model: scales are kept by name, which other models may share, and go
    /// in OnDestroy.
    /// </summary>
    private void OnDestroyPoolItem(GameObject model) { }
}
