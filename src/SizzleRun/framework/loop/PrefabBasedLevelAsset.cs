using System;
using Hearth;

namespace Korvane
{
    /// <summary>A level made by copying an object template whose root carries the level controller.</summary>
    public class PrefabBasedLevelAsset : LevelAsset
    {
        public LevelController? levelPrefab;

        public override bool CanBeLoadedImmediately() => true;

        public override bool CanBeUnloadedImmediately() => true;

        /// <summary>Copies the template into the scene, without a parent, at the template's own position.</summary>
        public override LevelController LoadLevelImmediately()
        {
            if (levelPrefab is null)
                throw new InvalidOperationException($"PrefabBasedLevelAsset \"{name}\": levelPrefab is not set, so there is no level to copy.");
            return Object.Instantiate(levelPrefab);
        }

        public override IAsyncLevelLoad LoadLevelAsync() => new AsyncLevelLoad(LoadLevelImmediately());

        /// <summary>While the game runs the level goes at the end of the frame; outside play it goes at once.</summary>
        public override void UnLoadLevelImmediately(LevelController level)
        {
            ArgumentNullException.ThrowIfNull(level);
            if (Application.isPlaying) Object.Destroy(level.gameObject);
            else Object.DestroyImmediate(level.gameObject);
        }

        public override IAsyncLevelUnload UnLoadLevelAsync(LevelController level)
        {
            UnLoadLevelImmediately(level);
            return new AsyncLevelUnload();
        }

        private class AsyncLevelLoad : IAsyncLevelLoad
        {
            // Named after the template, but holds the controller of the new copy.
            private readonly LevelController prefab;

            public AsyncLevelLoad(LevelController prefab) => this.prefab = prefab;

            public bool Finished() => true;

            public float GetProgress() => 1.0f;

            public LevelController GetLevelController() => prefab;
        }

        private class AsyncLevelUnload : IAsyncLevelUnload
        {
            public bool Finished() => true;

            public float GetProgress() => 1.0f;
        }
    }
}
