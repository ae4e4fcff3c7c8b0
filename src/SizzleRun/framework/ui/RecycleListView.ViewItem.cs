using System.Numerics;
using Hearth;
using Hearth.UI;

namespace Korvane
{
    public partial class RecycleListView
    {
        /// <summary>The record of one data object: its measured height, its holder if shown, and where it starts.</summary>
        public class ViewItem
        {
            public object data;
            public float height;
            public RectTransform? rectTf;
            public float localPos;

            public ViewItem(object data) => this.data = data;

            /// <summary>The height it occupies: its holder's height and one unit of spacing.</summary>
            public float Height => height + 1f;

            public float LocalPos => localPos;

            public void UpdateHeight()
            {
                if (rectTf is not null) height = rectTf.rect.height;
            }

            /// <summary>Detaches the holder and returns its object, or null when there was none.</summary>
            public GameObject? GetObjectHolderForRecycle()
            {
                var holder = rectTf;
                rectTf = null;
                return holder?.gameObject;
            }

            public void UpdatePosition(float viewPos)
            {
                if (rectTf is null) return;
                var p = rectTf.anchoredPosition;
                var target = new Vector2(p.X, viewPos - localPos);
                if (p != target) rectTf.anchoredPosition = target;
            }

            public void UpdateLocalPos(float localPos) => this.localPos = localPos;
        }
    }
}
