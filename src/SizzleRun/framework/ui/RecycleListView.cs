using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.UI;

namespace Korvane
{
    /// <summary>
    /// A vertical list of many items of varying height that keeps one small record per item and holders (copies
    /// of an item template) only for items in or near the view. Holders that scroll away are switched off and kept
    /// per template for the next item of that template. Scrolls by vertical drags with coasting, by the wheel, and
    /// smoothly or at once to an item; drags that are not vertical can be passed on to other receivers.
    /// </summary>
    public partial class RecycleListView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        /// <summary>Fills holders for the list's client.</summary>
        public interface IHandler
        {
            /// <summary>The item template for a data object; the same template for all data of one kind.</summary>
            GameObject GetPrefab(object data);

            /// <summary>Fills a holder from its data object; its rect height must be final after a layout rebuild.</summary>
            void UpdateView(object data, GameObject holder);
        }

        // Each frame coasting loses this many units per frame of speed per second.
        private const float CoastingDeceleration = 60f;

        public float topRecycleDelayOffset;
        public float botRecycleDelayOffset;

        /// <summary>Canvas units one notch of the mouse wheel scrolls.</summary>
        public float wheelStep = 80f;

        private bool autoScroll;
        private ViewItem? targetScroll;
        private bool isDragging = true;
        private float endDragVelocity;
        public bool emitDragEvents;
        private float _position;

        /// <summary>Receivers of drags that are not vertical, when <see cref="emitDragEvents"/> is set.</summary>
        public Behaviour? beginDragHandler, dragHandler, endDragHandler;

        private Canvas? _canvas;
        private RectTransform? _selfRectTf;
        private int LastFirstItemInVP;
        private readonly List<ViewItem> items = new();
        private readonly Dictionary<GameObject, List<GameObject>> cache = new();
        private IHandler? recursiveListViewHandler;

        public int ItemCount => items.Count;

        /// <summary>Distance from the top of the content to the top of the visible area; the next frame clamps what is written.</summary>
        public float Position
        {
            get => _position;
            set => _position = value;
        }

        /// <summary>True while a smooth scroll started by <see cref="ScrollTo"/> runs.</summary>
        public bool IsAutoScrolling => autoScroll;

        private RectTransform SelfRect => _selfRectTf ??= transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

        private float ScaleFactor
        {
            get
            {
                if (_canvas is null || !_canvas.IsAlive()) _canvas = GetComponentInParent<Canvas>();
                float s = _canvas?.scaleFactor ?? 1f;
                return s > 1e-6f ? s : 1f;
            }
        }

        /// <summary>Sets the client that names templates and fills holders; needed before the first frame with items.</summary>
        public void Init(IHandler recursiveListViewHandler) => this.recursiveListViewHandler = recursiveListViewHandler;

        public void AppendData(IReadOnlyList<object> data)
        {
            ArgumentNullException.ThrowIfNull(data);
            for (int i = 0; i < data.Count; i++) items.Add(new ViewItem(data[i]));
        }

        public void InsertAt(int index, object data) => items.Insert(index, new ViewItem(data));

        /// <summary>Returns every holder to the cache, removes all items and goes back to the top; the cache is kept.</summary>
        public void ClearData()
        {
            for (int i = 0; i < items.Count; i++) Recycle(items[i]);
            items.Clear();
            _position = 0f;
        }

        /// <summary>Starts a smooth scroll to the first item holding this very object; nothing for an object not in the list.</summary>
        public void ScrollTo(object data)
        {
            int index = IndexOf(data);
            if (index < 0) return;
            autoScroll = true;
            targetScroll = items[index];
        }

        /// <summary>Jumps so the item holding this very object is at the top, by the heights known so far.</summary>
        public void SetPositionTO(object data)
        {
            int index = IndexOf(data);
            if (index < 0) return;
            LastFirstItemInVP = index;
            float position = 0f;
            for (int i = 0; i < index; i++) position += items[i].Height;
            _position = position;
        }

        /// <summary>The scene objects of the current holders, in item order.</summary>
        public List<GameObject> GetAllView()
        {
            var views = new List<GameObject>();
            for (int i = 0; i < items.Count; i++)
            {
                var rt = items[i].rectTf;
                if (rt is not null && !views.Contains(rt.gameObject)) views.Add(rt.gameObject);
            }
            return views;
        }

        /// <summary>The record of the item at an index, for clients that inspect the layout.</summary>
        public ViewItem GetItem(int index) => items[index];

        private int IndexOf(object data)
        {
            for (int i = 0; i < items.Count; i++)
                if (ReferenceEquals(items[i].data, data)) return i;
            return -1;
        }

        public void OnBeginDrag(PointerEventData eventData)
        {
            if (!enabled) return;
            var d = eventData.delta;
            bool vertical = d != Vector2.Zero && MathF.Abs(Vector2.Dot(Vector2.Normalize(d), Vector2.UnitY)) > 0.5f;
            isDragging = vertical && !autoScroll;
            if (emitDragEvents && !isDragging && beginDragHandler is IBeginDragHandler receiver) receiver.OnBeginDrag(eventData);
            if (isDragging) endDragVelocity = 0f;
        }

        public void OnDrag(PointerEventData eventData)
        {
            if (emitDragEvents && !isDragging && dragHandler is IDragHandler receiver) receiver.OnDrag(eventData);
            if (!isDragging) return;
            float step = eventData.delta.Y / ScaleFactor;
            _position += step;
            endDragVelocity = step;
        }

        public void OnEndDrag(PointerEventData eventData)
        {
            if (emitDragEvents && !isDragging && endDragHandler is IEndDragHandler receiver) receiver.OnEndDrag(eventData);
            isDragging = false;
        }

        // The wheel moves the content like a drag without coasting; turning it away from the user scrolls up.
        public void OnScroll(PointerEventData eventData)
        {
            if (!enabled || autoScroll) return;
            _position -= eventData.scrollDelta.Y * wheelStep;
            endDragVelocity = 0f;
        }
    }
}
