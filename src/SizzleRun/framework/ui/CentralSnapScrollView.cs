using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Content;
using Hearth.UI;
using Korvane.Utils;

namespace Korvane
{
    /// <summary>
    /// A horizontal carousel of a fixed set of elements on an endless ring: dragged with inertia, it always comes
    /// to rest with one element exactly in the centre. The central element is drawn wider and its neighbours are
    /// pushed apart by a gap that fades in with their distance from the centre.
    /// </summary>
    public partial class CentralSnapScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IContentCheck
    {
        private Coroutine? snapCR;
        private Canvas? _canvas;
        public BindableEvent OnIndexChanged = new();
        private List<RectTransform?>? childElements;
        public Action IndexPositionChanged = delegate { };
        private int currentCentralViewIndex;
        public float position;
        public float spacing = 300f;
        public float zeroSpacing = 300f;
        public int zeroPaddingIndex;
        public float snapTime = 0.2f;
        public float inertia = 100f;
        public bool autoInit = true;
        private float velocity;
        private readonly List<RectTransform?> displayList = new();
        private readonly List<RectTransform?> viewList = new();

        /// <summary>Index in the fixed element order of the element in the centre.</summary>
        public int CurrentCentralIndex { get; private set; }

        /// <summary>While true, drags and <see cref="ScrollToItem"/> are ignored.</summary>
        public bool IsBlock { get; set; }

        /// <summary>The elements in the order of the slots they occupy, left to right, after the last layout.</summary>
        public IReadOnlyList<RectTransform?> ViewList => viewList;

        /// <summary>The elements in their fixed order.</summary>
        public IReadOnlyList<RectTransform?> DisplayList => displayList;

        /// <summary>True while coasting or snapping.</summary>
        public bool IsMoving => _running;

        private bool _running;

        private float ScaleFactor
        {
            get
            {
                if (_canvas is null || !_canvas.IsAlive()) _canvas = GetComponentInParent<Canvas>();
                float s = _canvas?.scaleFactor ?? 1f;
                return s > 1e-6f ? s : 1f;
            }
        }

        protected override void Start()
        {
            if (!autoInit) return;
            var children = transform.GetChildren();
            var elements = new List<RectTransform?>(children.Count);
            for (int i = 0; i < children.Count; i++) elements.Add(children[i] as RectTransform);
            Init(elements);
        }

        // Slots are spacing apart and a snap divides by its time: neither may be zero.
        public void CheckContent(ContentProblems problems)
        {
            if (!(spacing > 0f)) problems.Add("spacing", $"expected more than 0, got {spacing}");
            if (!(snapTime > 0f)) problems.Add("snapTime", $"expected more than 0 seconds, got {snapTime}");
            if (!(inertia > 0f)) problems.Add("inertia", $"expected more than 0, got {inertia}");
        }

        /// <summary>Takes the elements, in their fixed order, and centres the first.</summary>
        public void Init(List<RectTransform?> childElements)
        {
            ArgumentNullException.ThrowIfNull(childElements);
            this.childElements = childElements;
            displayList.Clear();
            displayList.AddRange(childElements);
            viewList.Clear();
            viewList.AddRange(childElements);
            position = 0f;
            Layout();
        }

        /// <summary>Snaps the element to the centre the shorter way round the current slots; ignored while blocked.</summary>
        public void ScrollToItem(RectTransform viewItem)
        {
            if (IsBlock) return;
            if (!SlotOf(viewItem, out int slot)) return;
            Stop();
            snapCR = Run(Snap(slot));
        }

        /// <summary>Puts the element in the centre at once (also while blocked).</summary>
        public void SetPosition(RectTransform viewItem)
        {
            if (!SlotOf(viewItem, out int slot)) return;
            position = spacing * slot;
            Layout();
        }

        private bool SlotOf(RectTransform viewItem, out int slot)
        {
            slot = 0;
            int a = viewList.IndexOf(viewItem);
            if (a < 0 || displayList.Count == 0) return false;
            int b = viewList.IndexOf(displayList[CurrentCentralIndex]);
            slot = a + currentCentralViewIndex - b;
            return true;
        }

        public void OnBeginDrag(PointerEventData eventData) => Stop();

        public void OnDrag(PointerEventData eventData)
        {
            if (IsBlock) return;
            float step = eventData.delta.X / ScaleFactor;
            position -= step;
            velocity = -step;
            Layout();
        }

        public void OnEndDrag(PointerEventData eventData)
        {
            Stop();
            // Coasting that hands over to a snap at once has stored the snap's handle already; that one is kept.
            var coasting = Run(Coast());
            snapCR ??= coasting;
        }

        private void Stop()
        {
            if (snapCR is not null) StopCoroutine(snapCR);
            snapCR = null;
            _running = false;
        }

        private Coroutine Run(IEnumerator routine)
        {
            _running = true;
            return StartCoroutine(routine);
        }

        // Slows by inertia units per frame each second, then hands over to a snap to the nearest slot.
        private IEnumerator Coast()
        {
            float speed = MathF.Abs(velocity);
            float direction = velocity >= 0f ? 1f : -1f;
            if (!(speed > 0f))
            {
                snapCR = Run(Snap(currentCentralViewIndex));
                yield break;
            }
            while (true)
            {
                yield return null;
                speed -= Time.deltaTime * inertia;
                float old = position;
                position += speed * direction;
                Layout();
                if (position == old || !(speed > 0f))
                {
                    snapCR = Run(Snap(currentCentralViewIndex));
                    yield break;
                }
            }
        }

        // Constant speed over snapTime. The ring's wrap may move the position mid-snap by a little more than a
        // whole ring, so the end lands on the nearest slot, which is the target whenever no wrap happened.
        private IEnumerator Snap(int index)
        {
            float target = spacing * index;
            float distance = MathF.Abs(target - position);
            float direction = target - position >= 0f ? 1f : -1f;
            float moved = 0f;
            float rate = distance / snapTime;
            if (distance == 0f)
            {
                _running = false;
                yield break;
            }
            while (true)
            {
                yield return null;
                float step = MathF.Min(Time.deltaTime * rate, distance - moved);
                position += step * direction;
                moved += step;
                if (moved >= distance) position = spacing * MathF.Round(position / spacing);
                Layout();
                if (moved >= distance)
                {
                    _running = false;
                    yield break;
                }
            }
        }
    }
}
