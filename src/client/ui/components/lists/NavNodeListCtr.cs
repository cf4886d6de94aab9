namespace Bexu.UI;

/// <summary>A row of page dots, one of which is marked as the current page.</summary>
public class NavNodeListCtr : Behaviour
{
    public CenterMultiWidget? CenterComp;
    public string UnactiveSprName = "";
    public string ActiveSprName = "";
    public UISprite[] NavNodeList = [];

    private int NodeCount;

    /// <summary>
    /// Hides the dots that are too many, centres the rest and marks the first. With none too many, none is switched.
    /// </summary>
    public void Init(int nodeCount)
    {
        NodeCount = nodeCount;
        if (nodeCount < NavNodeList.Length)
        {
            for (int i = 0; i < NavNodeList.Length; i++)
                NavNodeList[i].gameObject.SetActive(i < nodeCount);
        }
        CenterComp.OrNull()?.CenterNow = true;
        NavToNode(0);
    }

    public void NavToNode(int index)
    {
        for (int i = 0; i < Math.Min(NodeCount, NavNodeList.Length); i++)
            NavNodeList[i].spriteName = i == index ? ActiveSprName : UnactiveSprName;
    }
}
