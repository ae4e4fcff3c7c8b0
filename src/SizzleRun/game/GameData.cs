using System.Collections.Generic;
using Hearth;
using Hearth.Content;
using Korvane;

namespace Ostrivan.GameData
{
    /// <summary>Tuning numbers that hold for every level. Readers take each value at the moment of use.</summary>
    public class GameData : DataAsset, IContentCheck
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

        /// <summary>The game divides by the force time and the pieces per diner; the rest must stay in a range it can play.</summary>
        public void CheckContent(ContentProblems checks)
        {
            checks.Above(timeToReachedMaxForce, nameof(timeToReachedMaxForce), 0f, 60f);
            checks.Range(reflectedForceFood, nameof(reflectedForceFood), 0f, 1000f);
            checks.Range(foodPiecesPerCharacter, nameof(foodPiecesPerCharacter), 1, 1000);
            checks.Above(foodScaler, nameof(foodScaler), 0f, 10f);
            checks.Above(forwardVelocitySpeedUp, nameof(forwardVelocitySpeedUp), 0f, 10f);
            checks.Range(pointCounterAnimationDuration, nameof(pointCounterAnimationDuration), 0f, 60f);
            checks.Range(starScaleUpAnimationDuration, nameof(starScaleUpAnimationDuration), 0f, 60f);
            checks.Range(percentageFoodToApplyGate, nameof(percentageFoodToApplyGate), 0f, 1f);
            if (checks.List(starCountProgress, nameof(starCountProgress), 0, 3))
                for (int i = 0; i < starCountProgress.Count; i++) checks.Range(starCountProgress[i], $"starCountProgress[{i}]", 0, 1_000_000);
        }
    }
}
