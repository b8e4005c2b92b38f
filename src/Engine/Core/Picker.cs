using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine;

/// <summary>
/// What the pointer points at: the world's colliders, ray casts through them, and the object under
/// the pointer with its enter, exit and press events.
/// </summary>
internal sealed class Picker
{
    private readonly World mWorld;
    private readonly List<BoxCollider> mColliders = [];
    private readonly List<PickHit> mPickHits = [];
    private SceneObject? mHovered;

    public Picker(World world) => mWorld = world;

    /// <summary>The object under the pointer at the last picking, if any.</summary>
    public SceneObject? Hovered => mHovered;

    public void Register(BoxCollider collider) => mColliders.Add(collider);

    public void Unregister(BoxCollider collider) => mColliders.Remove(collider);

    /// <summary>A destroyed object is under the pointer no more.</summary>
    public void Forget(SceneObject obj)
    {
        if (mHovered == obj)
        {
            mHovered = null;
        }
    }

    /// <summary>Every object whose enabled colliders the ray enters, once each by its nearest collider, nearest first.</summary>
    public void RaycastAll(PickRay ray, List<PickHit> hits)
    {
        hits.Clear();
        for (int i = 0; i < mColliders.Count; i++)
        {
            BoxCollider c = mColliders[i];
            if (!c.IsActiveAndEnabled || !c.Raycast(ray, out float distance))
            {
                continue;
            }

            int same = -1;
            for (int j = 0; j < hits.Count; j++)
            {
                if (hits[j].Object == c.Owner)
                {
                    same = j;
                    break;
                }
            }

            if (same >= 0)
            {
                if (hits[same].Distance <= distance)
                {
                    continue;
                }

                hits.RemoveAt(same);
            }

            int at = hits.Count;
            while (at > 0 && hits[at - 1].Distance > distance)
            {
                at--;
            }

            hits.Insert(at, new PickHit(c, distance, ray.GetPoint(distance)));
        }
    }

    /// <summary>The nearest enabled collider of an active object that the ray enters.</summary>
    public bool Raycast(PickRay ray, out PickHit hit)
    {
        hit = default;
        bool found = false;
        float best = float.PositiveInfinity;
        for (int i = 0; i < mColliders.Count; i++)
        {
            BoxCollider c = mColliders[i];
            if (c.IsActiveAndEnabled && c.Raycast(ray, out float distance) && distance < best)
            {
                best = distance;
                hit = new PickHit(c, distance, ray.GetPoint(distance));
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// The frame's picking: a ray from the active camera through the pointer (the first touch, if
    /// any) finds what is under it, unless a widget is; the object left gets OnPointerExit, the object
    /// entered OnPointerEnter, and on a press (left button or touch begin) the object hit gets
    /// OnPointerDown.
    /// </summary>
    public void Pick()
    {
        Vector2 pointer;
        bool pressed;
        if (mWorld.Input.TouchCount > 0)
        {
            Touch touch = mWorld.Input.GetTouch(0);
            pointer = touch.Position;
            pressed = touch.Phase == TouchPhase.Began;
        }
        else
        {
            pointer = mWorld.Input.PointerPosition;
            pressed = mWorld.Input.GetMouseButtonDown(MouseButton.Left);
        }

        SceneObject? hit = null;
        Camera? camera = mWorld.ActiveCamera;
        if (camera != null && !(mWorld.PointerOverWidget?.Invoke() ?? false))
        {
            PickRay ray = camera.ScreenPointToRay(pointer);
            if (mWorld.PickChooser is { } chooser)
            {
                RaycastAll(ray, mPickHits);
                hit = mPickHits.Count > 0 ? chooser(mPickHits) : null;
            }
            else if (Raycast(ray, out PickHit found))
            {
                hit = found.Object;
            }
        }

        if (hit != mHovered)
        {
            SceneObject? left = mHovered;
            mHovered = hit;
            if (left != null && !left.IsDestroyed && left.ActiveInHierarchy)
            {
                Dispatch(left, PointerEvent.Exit);
            }

            if (hit != null)
            {
                Dispatch(hit, PointerEvent.Enter);
            }
        }

        if (pressed && hit != null)
        {
            Dispatch(hit, PointerEvent.Down);
        }
    }

    private static void Dispatch(SceneObject obj, PointerEvent kind)
    {
        List<Behaviour> behaviours = obj.BehaviourList;
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = behaviours[i];
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }

            switch (kind)
            {
                case PointerEvent.Enter:
                    b.OnPointerEnter();
                    break;
                case PointerEvent.Exit:
                    b.OnPointerExit();
                    break;
                default:
                    b.OnPointerDown();
                    break;
            }
        }
    }
}
