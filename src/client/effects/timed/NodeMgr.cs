namespace Bexu.Effects;

/// <summary>Shows and hides objects along a time line, which runs once in the component's life.</summary>
public sealed class NodeMgr : Behaviour
{
    public List<NodeInfo> Nodes = [];

    private float curTime;

    protected override void Update()
    {
        curTime += FrameClock.DeltaTime;
        foreach (NodeInfo entry in Nodes)
        {
            if (entry.node == null)
                continue;
            if (entry.hideTime > 0 && curTime > entry.hideTime)
            {
                entry.node.SetActive(false);
            }
            else if (!entry.IsHaveShow && curTime > entry.showTime)
            {
                entry.node.SetActive(true);
                entry.IsHaveShow = true;
            }
        }
    }
}
