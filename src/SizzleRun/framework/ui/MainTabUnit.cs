using System.Collections;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;

namespace Korvane
{
    /// <summary>One tab button's look: icons switch at once, the icon container scales to its active or inactive size.</summary>
    public class MainTabUnit : Behaviour
    {
        public Vector3 normalScale = new(1f, 1f, 0f);
        public Vector3 highlightScale = new(1.2f, 1.2f, 0f);
        public Transform? imgContainer;
        public Button? button;
        public Text? title;
        public Image? activeIcon;
        public Image? inActiveIcon;
        public Color color;

        private Coroutine? animationCR;

        /// <summary>Animates to the active or inactive look over <paramref name="runTime"/> seconds; nothing while switched off.</summary>
        public void ChangeState(bool isActive, float runTime)
        {
            if (!gameObject.activeSelf) return;
            if (animationCR is not null) StopCoroutine(animationCR);
            animationCR = StartCoroutine(Look(isActive, runTime));
        }

        /// <summary>Shows the look at once; a look routine still running goes on setting the scale.</summary>
        public void ChangeStateImmediately(bool isActive)
        {
            ShowIcons(isActive);
            if (imgContainer is not null) imgContainer.localScale = isActive ? highlightScale : normalScale;
        }

        private IEnumerator Look(bool isActive, float runTime)
        {
            float value = 0f;
            float speed = 1f / runTime;
            var start = imgContainer is not null ? imgContainer.localScale : Vector3.One;
            var end = isActive ? highlightScale : normalScale;
            ShowIcons(isActive);
            while (value < 1f)
            {
                value += Time.deltaTime * speed;
                if (imgContainer is not null) imgContainer.localScale = Vector3.Lerp(start, end, MathX.Clamp01(value));
                yield return null;
            }
        }

        private void ShowIcons(bool isActive)
        {
            activeIcon?.gameObject.SetActive(isActive);
            inActiveIcon?.gameObject.SetActive(!isActive);
        }
    }
}
