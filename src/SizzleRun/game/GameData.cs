using System.Collections.Generic;
using Hearth;
using Korvane;

namespace Ostrivan.GameData
{
    /// <summary>Tuning numbers that hold for every level. Readers take each value at the moment of use.</summary>
    public class GameData : DataAsset
    {
        [SerializeField] private LevelStorage? m_LevelStorage = null;
        public string gameName = "GameName";
        public float timeToReachedMaxForce = 1.0f;
        public FloatVariable? gravityScaler;
        public float reflectedForceFood = 5.0f;
        public int foodPiecesPerCharacter = 10;
        public float foodScaler = 1.0f;
        public float forwardVelocitySpeedUp = 1.5f;
        public float pointCounterAnimationDuration = 3.0f;
        public float starScaleUpAnimationDuration = 0.2f;
        /// <summary>A fraction of 1 (0.25 is a quarter of the pan's foods), not a percentage.</summary>
        public float percentageFoodToApplyGate = 0.25f;
        public List<int> starCountProgress = new();

        public LevelStorage? levelStorage => m_LevelStorage;
    }
}
