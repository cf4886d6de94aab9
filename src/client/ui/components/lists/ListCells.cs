namespace Bexu.UI;

/// <summary>What the list views do alike with their cells and with the content that these drag.</summary>
internal static class ListCells
{
    /// <summary>A new, active cell at a height in the view. The template itself is moved there too, and stays there.</summary>
    public static SceneObject? Instantiate(SceneObject view, SceneObject? template, float y)
    {
        if (template == null)
            return null;
        template.transform.position = new Vector3(0, y);
        SceneObject? cell = VUMATools.AddChildNotLoseAnything(view, template, null);
        cell?.SetActive(true);
        return cell;
    }

    /// <summary>Hides the cells at once, so that they neither coast nor count as content in their last frame.</summary>
    public static void Destroy(List<SceneObject> cells)
    {
        foreach (SceneObject cell in cells)
        {
            cell.OrNull()?.SetActive(false);
            EngineObject.Destroy(cell);
        }
    }

    /// <summary>Lets a cell drag the content. A drag object from the cell's template keeps its other settings.</summary>
    public static UIDragObject InitDragCell(SceneObject cell, Transform content, float momentum, bool withinPanel)
    {
        if (cell.GetComponent<UIDragObject>() is not { } drag)
        {
            drag = cell.AddComponent<UIDragObject>();
            (drag.backTop, drag.restrictWithinPanel, drag.momentumAmount) = (withinPanel, withinPanel, momentum);
        }
        drag.target = content;
        return drag;
    }

    /// <summary>
    /// Puts the content back at its origin. Its spring goes at once, so that a new one can start in this frame.
    /// </summary>
    public static void Rewind(Transform content, Vector3 origin)
    {
        EngineObject.DestroyImmediate(content.GetComponent<SpringPosition>());
        content.localPosition = origin;
    }
}
