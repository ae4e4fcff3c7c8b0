using System.Collections.Generic;

namespace Hearth;

public sealed partial class GameObject
{
    // Data assets made at run time for this object's tree; destroyed with it, after every OnDestroy of the tree ran.
    private List<DataAsset>? _ownedAssets;

    /// <summary>Number of data assets this object owns (not counting those of its children).</summary>
    public int OwnedAssetCount => _ownedAssets?.Count ?? 0;

    internal void Own(DataAsset asset) => (_ownedAssets ??= new List<DataAsset>()).Add(asset);

    private void DestroyOwnedAssets()
    {
        if (_ownedAssets is null) return;
        var engine = Engine.Current;
        for (int i = 0; i < _ownedAssets.Count; i++)
        {
            var asset = _ownedAssets[i];
            if (asset.IsDestroyed) continue;
            if (engine is not null) engine.DestroyNow(asset);
            else asset.DestroyAsset();
        }
        _ownedAssets = null;
    }
}
