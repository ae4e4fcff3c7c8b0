using System;
using System.Collections.Generic;
using Hearth;
using Hearth.UI;

namespace Korvane
{
    public partial class RecycleListView
    {
        // Coasting, clamping, one layout pass over every record, placing the holders and the smooth scroll: all
        // without allocating once the holders that fit the view exist.
        protected override void Update()
        {
            if (items.Count == 0) return;
            float dt = Time.deltaTime;
            float viewport = SelfRect.rect.height;

            if (!isDragging && !autoScroll)
            {
                float speed = MathF.Abs(endDragVelocity) - CoastingDeceleration * dt;
                if (speed > 0f)
                {
                    endDragVelocity = MathF.CopySign(speed, endDragVelocity);
                    _position += endDragVelocity;
                }
                else endDragVelocity = 0f;
            }
            if (_position < 0f)
            {
                _position = 0f;
                endDragVelocity = 0f;
            }

            float lPos = 0f;
            int firstInBand = -1, lastInBand = -1;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                item.UpdateHeight();
                if (InBand(lPos, item.Height, viewport))
                {
                    if (item.rectTf is null) Show(i, item, viewport);
                    if (firstInBand < 0) firstInBand = i;
                    lastInBand = i;
                }
                item.UpdateLocalPos(lPos);
                if (!InBand(lPos, item.Height, viewport)) Recycle(item);
                lPos += item.Height;
            }

            // A position written so far past the end that no item touches the view is clamped as well; the list
            // would otherwise stay blank for good.
            bool pastTheEnd = lastInBand == items.Count - 1 || (lastInBand < 0 && _position > 0f);
            if (pastTheEnd && _position > lPos - viewport)
            {
                _position = MathF.Max(0f, lPos - viewport);
                endDragVelocity = 0f;
                autoScroll = false;
            }

            for (int i = 0; i < items.Count; i++) items[i].UpdatePosition(_position);

            if (autoScroll && targetScroll is not null)
            {
                if (InBand(targetScroll.LocalPos, targetScroll.Height, viewport)) autoScroll = false;
                else
                {
                    float direction = targetScroll.LocalPos - _position >= 0f ? 1f : -1f;
                    _position += direction * viewport * 5f * dt;
                }
            }

            if (firstInBand >= 0) LastFirstItemInVP = firstInBand;
        }

        // The item spans from its top at _position - lPos down by its occupied height; touching the band counts.
        private bool InBand(float lPos, float occupied, float viewport)
        {
            float top = _position - lPos;
            float bottom = top - occupied;
            return top >= -viewport - botRecycleDelayOffset && bottom <= topRecycleDelayOffset;
        }

        private void Show(int index, ViewItem item, float viewport)
        {
            if (recursiveListViewHandler is null) throw new InvalidOperationException($"RecycleListView \"{name}\" has items but no handler: call Init first.");
            var holder = TakeHolder(item.data);
            item.rectTf = holder.transform as RectTransform ?? holder.AddComponent<RectTransform>();
            recursiveListViewHandler.UpdateView(item.data, holder);
            LayoutRebuilder.ForceRebuildLayoutImmediate(item.rectTf);
            LayoutRebuilder.ForceRebuildLayoutImmediate(item.rectTf);
            float before = item.Height;
            item.UpdateHeight();
            // An item above the view that changed height moves the content so the items in view stay put.
            if (index < LastFirstItemInVP) _position += item.Height - before;
            if (index == 0) return;
            var previous = items[index - 1];
            if (!InBand(previous.LocalPos, previous.Height, viewport)) Recycle(previous);
        }

        private GameObject TakeHolder(object data)
        {
            var template = recursiveListViewHandler!.GetPrefab(data);
            if (cache.TryGetValue(template, out var free) && free.Count > 0)
            {
                var holder = free[free.Count - 1];
                free.RemoveAt(free.Count - 1);
                holder.SetActive(true);
                return holder;
            }
            var copy = Object.Instantiate(template, transform);
            copy.SetActive(true);
            return copy;
        }

        // Items without a holder have nothing to give back, so the client is not asked for their template.
        private void Recycle(ViewItem item)
        {
            if (item.rectTf is null) return;
            var template = recursiveListViewHandler!.GetPrefab(item.data);
            if (!cache.TryGetValue(template, out var free)) cache[template] = free = new List<GameObject>();
            var holder = item.GetObjectHolderForRecycle();
            if (holder is null) return;
            holder.SetActive(false);
            free.Add(holder);
        }

        /// <summary>Holders alive now, shown or waiting in the cache.</summary>
        public int HolderCount
        {
            get
            {
                int count = 0;
                for (int i = 0; i < items.Count; i++) if (items[i].rectTf is not null) count++;
                foreach (var free in cache.Values) count += free.Count;
                return count;
            }
        }

        /// <summary>Holders shown now.</summary>
        public int ShownHolderCount
        {
            get
            {
                int count = 0;
                for (int i = 0; i < items.Count; i++) if (items[i].rectTf is not null) count++;
                return count;
            }
        }
    }
}
