namespace Binshot.Engine;

/// <summary>Steps every enabled animator in the frame loop's systems step (after Update, before LateUpdate).</summary>
internal sealed class AnimationSystem : IEngineSystem
{
    private static AnimationSystem? s_current;

    private readonly List<Animator?> m_animators = new();
    private bool m_stepping;
    private bool m_holes;

    public static AnimationSystem Current
    {
        get
        {
            if (s_current is null)
            {
                s_current = new AnimationSystem();
                FrameLoop.AddSystem(s_current);
            }
            return s_current;
        }
    }

    public static AnimationSystem? Existing => s_current;

    public void Add(Animator animator)
    {
        if (!m_animators.Contains(animator))
        {
            m_animators.Add(animator);
        }
    }

    public void Remove(Animator animator)
    {
        var index = m_animators.IndexOf(animator);
        if (index < 0)
        {
            return;
        }
        if (m_stepping)
        {
            // An animator switched off by an event or a behaviour mid-step keeps the others in place.
            m_animators[index] = null;
            m_holes = true;
        }
        else
        {
            m_animators.RemoveAt(index);
        }
    }

    public void FixedStep(float fixedDeltaTime)
    {
    }

    public void FrameStep(float deltaTime)
    {
        m_stepping = true;
        try
        {
            for (var i = 0; i < m_animators.Count; i++)
            {
                var animator = m_animators[i];
                if (animator is null)
                {
                    continue;
                }
                try
                {
                    animator.Update(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : deltaTime);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            m_stepping = false;
            if (m_holes)
            {
                m_animators.RemoveAll(static a => a is null);
                m_holes = false;
            }
        }
    }

    public void Reset()
    {
        if (s_current == this)
        {
            s_current = null;
        }
    }
}
