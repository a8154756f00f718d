using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Story;

/// <summary>
/// A flip-book for an image widget: shows its frames once, each after <see cref="m_Speed"/> seconds of game time. The
/// frame index is never set back, so once the last frame has shown, playing again ends at once.
/// </summary>
public sealed class UISpriteAnimation : Behaviour
{
    /// <summary>The widget whose sprite is replaced.</summary>
    public Image? m_Image;

    /// <summary>The frames, in playing order.</summary>
    public Sprite[] m_SpriteArray = [];

    /// <summary>Seconds each frame waits before it shows.</summary>
    public float m_Speed = 0.02f;

    /// <summary>Not used by the flip-book.</summary>
    public Image? coin;

    /// <summary>Index of the next frame.</summary>
    public int m_IndexSprite;

    /// <summary>The flip-book has ended or was stopped.</summary>
    public bool IsDone;

    private Routine? frameRoutine;

    /// <summary>Plays the frames from the next one on; a play already running is replaced, so frames never come twice as fast.</summary>
    public void Func_PlayUIAnim()
    {
        StopRoutine(frameRoutine);
        IsDone = false;
        frameRoutine = StartRoutine(PlayFrame());
    }

    /// <summary>Stops the flip-book: the running frame routine ends at its next step without showing another frame.</summary>
    public void Func_StopUIAnim() => IsDone = true;

    /// <summary>Does nothing; kept for the buttons and animation events that name it.</summary>
    public void ShowCoin()
    {
    }

    /// <inheritdoc/>
    protected override void OnStart() => Func_PlayUIAnim();

    private IEnumerator<Wait?> PlayFrame()
    {
        // One routine walks the frames in turn: each frame is a step of the same routine, never one routine per frame.
        while (true)
        {
            yield return Wait.Seconds(m_Speed);
            if (m_IndexSprite >= m_SpriteArray.Length)
            {
                IsDone = true;
                yield break;
            }

            if (IsDone)
            {
                yield break;
            }

            if (m_Image is not null && !m_Image.IsRemoved)
            {
                m_Image.sprite = m_SpriteArray[m_IndexSprite];
            }

            m_IndexSprite++;
        }
    }
}
