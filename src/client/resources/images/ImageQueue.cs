namespace Bexu.Resources;

/// <summary>
/// Loads pictures one at a time in the order asked. A request whose target is destroyed is dropped when its turn comes, and
/// hears of no success.
/// </summary>
internal sealed class ImageQueue(ImageFetcher fetcher, ScriptMethodCaller callScript)
{
    /// <summary>The first is the one being loaded.</summary>
    private readonly List<URLInfo> URLs = [];

    /// <summary>A picture that is in memory is reported at once.</summary>
    /// <param name="replaceWaiting">Drops the requests for the same target that haven't begun to load.</param>
    public void Add(URLInfo request, bool replaceWaiting)
    {
        if (request.Pooled is { } material)
        {
            Report(request, material);
            return;
        }
        for (int i = URLs.Count - 1; replaceWaiting && i > 0; i--)
        {
            if (ReferenceEquals(URLs[i].m_tex, request.m_tex))
                URLs.RemoveAt(i);
        }
        URLs.Add(request);
        if (URLs.Count == 1)
            CheckDownLoad();
    }

    /// <summary>A load that is running goes on, and still reports.</summary>
    public void Clear() => URLs.Clear();

    private void CheckDownLoad()
    {
        while (URLs is [var head, ..])
        {
            if (head.m_tex != null && head.Pooled is null)
            {
                fetcher.Start(head, material => Finish(head, material));
                return;
            }
            if (head.m_tex != null)
                Report(head, head.Pooled);
            RemoveHead();
        }
    }

    private void Finish(URLInfo request, Material? material)
    {
        Report(request, material);
        RemoveHead();
        CheckDownLoad();
    }

    private void Report(URLInfo request, Material? material)
    {
        if (request.m_tex != null || material == null)
            request.Report(material, callScript);
    }

    // The script that was just called may have emptied the queue.
    private void RemoveHead()
    {
        if (URLs.Count > 0)
            URLs.RemoveAt(0);
    }
}
