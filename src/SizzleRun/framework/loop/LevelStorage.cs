using System;
using System.Collections.Generic;
using Hearth;

namespace Korvane
{
    /// <summary>The ordered levels of the game; a position in the list is the level index the game stores and reports.</summary>
    public class LevelStorage : DataAsset
    {
        public enum EndOfLevelBehaviour
        {
            Stay = 0,
            LoopBack = 1,
        }

        public List<LevelAsset> levelAssets = new();

        /// <summary>
        /// The level at the index after the end-of-list rule: Stay clamps, LoopBack takes the truncated remainder
        /// (so a negative index stays negative). An index still outside the list throws.
        /// </summary>
        public LevelAsset GetLevel(int levelIndex, EndOfLevelBehaviour endOfLevelBehaviour)
        {
            int n = levelAssets.Count;
            switch (endOfLevelBehaviour)
            {
                case EndOfLevelBehaviour.Stay:
                    levelIndex = levelIndex < 0 ? 0 : levelIndex > n - 1 ? n - 1 : levelIndex;
                    break;
                case EndOfLevelBehaviour.LoopBack:
                    // An empty list would divide by zero; it falls through to the range error below instead.
                    if (n > 0) levelIndex %= n;
                    break;
            }
            if (levelIndex < 0 || levelIndex >= n)
                throw new ArgumentOutOfRangeException(nameof(levelIndex), levelIndex,
                    $"LevelStorage \"{name}\" has {n} level(s); index {levelIndex} is outside the list.");
            return levelAssets[levelIndex];
        }

        /// <summary>The first position holding this very asset, or -1.</summary>
        public int GetLevelIndex(LevelAsset levelAsset)
        {
            for (int i = 0; i < levelAssets.Count; i++)
                if (ReferenceEquals(levelAssets[i], levelAsset)) return i;
            return -1;
        }
    }
}
