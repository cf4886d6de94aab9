namespace Bexu.UI;

/// <summary>
/// An item in a cell of a table view that can be dragged onto another. Their cells change places on the way, and the list's
/// script hears of the drop. Items notice one another through their trigger colliders.
/// </summary>
public class UIDragItem : UIDragObject
{
    private const int RestingDepth = 6;
    private const int LiftedDepth = 9;
    private const int OtherList = 1;
    private const int OwnList = 2;

    /// <summary>The item can change places with others.</summary>
    public bool isChangeItem;

    public UILabel? label;

    /// <summary>Shows the item's number, which stays with the place.</summary>
    public UILabel? index;

    /// <summary>The row for which the item's cell was made; recycling doesn't change it.</summary>
    public int listIndex;

    public TableViewController? parentTableController;

    /// <summary>The background's sprite while the item is dragged or overlapped.</summary>
    public string dragTriggerBg = "";

    private bool isItemTrigger;
    private bool isMoveItem;
    private string defaultBg = "";

    /// <summary>The place that the item's cell has left free.</summary>
    private Vector3 tempPositon;

    /// <summary>The item that was entered last.</summary>
    private UIDragItem? colliderDragItem;

    /// <summary>The last item displaced in this drag, and the place that it was given.</summary>
    private UIDragItem? preItem;

    private Vector3 preItemPos;

    private Vector3 CellPosition
    {
        get => transform.Parent?.localPosition ?? Vector3.Zero;
        set => transform.Parent?.localPosition = value;
    }

    internal override void OnPress(bool pressed)
    {
        base.OnPress(pressed);
        isMoveItem = pressed;
        SetBgDepth(pressed ? LiftedDepth : RestingDepth);
        if (pressed)
            tempPositon = CellPosition;
        else
            Drop();
    }

    internal override void OnDrag(Vector2 delta)
    {
        base.OnDrag(delta);
        ShowBackground(dragTriggerBg);
    }

    protected override void OnCreate() => defaultBg = itemBg.OrNull()?.spriteName ?? "";

    private void OnTriggerEnter(Collider entered)
    {
        colliderDragItem = entered.GetComponent<UIDragItem>() ?? colliderDragItem;
        if (colliderDragItem.OrNull() is not { } other)
            return;
        isItemTrigger = itemBg != null && other.itemBg != null && other.isChangeItem;
        if (!isItemTrigger)
            return;
        ShowBackground(dragTriggerBg);
        other.ShowBackground(dragTriggerBg);
        if (isMoveItem && isChangeItem && label != null && other.label != null)
            ChangePlacesWith(other);
    }

    private void OnTriggerExit()
    {
        isItemTrigger = false;
        ShowBackground(defaultBg);
        colliderDragItem.OrNull()?.ShowBackground(defaultBg);
    }

    private void ChangePlacesWith(UIDragItem other)
    {
        (other.CellPosition, tempPositon) = (tempPositon, other.CellPosition);
        if (preItem != null && preItem != other)
            preItem.CellPosition = preItemPos;
        (preItem, preItemPos) = (other, other.CellPosition);
        if (index != null && other.index != null)
            (index.text, other.index.text) = (other.index.text, index.text);
    }

    private void Drop()
    {
        if (colliderDragItem.OrNull() is { isChangeItem: true } other && (isItemTrigger || isChangeItem))
        {
            int list = other.parentTableController == parentTableController ? OwnList : OtherList;
            OnDragMsgItemEvent(list, OwnList, listIndex, other.listIndex);
        }
        if (!isItemTrigger && (CellPosition != tempPositon || !isChangeItem))
            OnDragMsgItemEvent(0, 0, -1, -1);
        preItem = null;
        ShowBackground(defaultBg);
    }

    /// <summary>The script counts items from 1, so an index of -1 reaches it as 0.</summary>
    private void OnDragMsgItemEvent(int firstList, int secondList, int dragMsgIndex, int triggerMsgIndex) =>
        parentTableController.OrNull()?.Controller.OrNull()?.CallClassFunction(
            "OnDragMsgItemEvent", firstList, secondList, dragMsgIndex + 1, triggerMsgIndex + 1);

    private void SetBgDepth(int depth)
    {
        if (label == null || itemBg == null)
            return;
        (itemBg.depth, label.depth) = (depth, depth + 1);
        index.OrNull()?.depth = depth + 1;
    }

    private void ShowBackground(string spriteName) => itemBg.OrNull()?.spriteName = spriteName;
}
