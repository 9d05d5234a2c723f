using System.Numerics;
using tavro;
using tavro.AnimationSequencer;
using Tavro.Engine;

namespace Tavro.Game.Tests.UI;

/// <summary>
/// The widget frames the allocation tests check and the benchmarks measure: a sequencer running 100 endless tweens
/// (moves, scales and colours, yoyo), and a flow layout of 200 children in lines of 10 whose first child changes
/// width every frame, so the whole layout runs again each frame.
/// </summary>
public sealed class WidgetFrameScene
{
    public const int c_tweens = 100;
    public const int c_children = 200;

    private readonly LayoutElement m_changing;
    private int m_frame;

    public WidgetFrameScene()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();

        var sequencerObject = new SceneObject("Sequencer");
        sequencerObject.Transform.SetParent(canvas.Transform, false);
        sequencerObject.AddComponent<RectTransform>();
        sequencerObject.SetActive(false);
        var steps = new tavro.AnimationSequencer.Animation[c_tweens];
        for (int i = 0; i < c_tweens; i++)
        {
            var target = new SceneObject("Tweened" + i);
            target.Transform.SetParent(sequencerObject.Transform, false);
            target.AddComponent<RectTransform>().SizeDelta = new Vector2(10f, 10f);
            target.AddComponent<Image>();
            ITween type = (i % 3) switch
            {
                0 => new PositionTween { m_value = new Vector3TweenValue { m_value = new Vector3(40f, 0f, 0f) } },
                1 => new ScaleTween { m_relative = false, m_value = new Vector3TweenValue { m_value = new Vector3(1.5f, 1.5f, 1f) } },
                _ => new ColorTween { m_value = new ColorTweenValue { m_value = new Tavro.Engine.Color(1f, 0.5f, 0.2f, 1f) } },
            };
            steps[i] = new tavro.AnimationSequencer.Animation
            {
                m_target = target.Transform,
                m_tweenType = type,
                m_duration = 0.5f + (i % 7 * 0.1f),
                m_loops = -1,
                m_loopType = LoopType.Yoyo,
            };
        }

        Sequencer = sequencerObject.AddComponent<AnimationSequencer>();
        Sequencer.m_animationSequence = [new AnimationSequence { m_sequenceName = "all", m_animations = steps }];
        sequencerObject.SetActive(true);

        var flowObject = new SceneObject("Flow");
        flowObject.Transform.SetParent(canvas.Transform, false);
        flowObject.AddComponent<RectTransform>().SizeDelta = new Vector2(1200f, 700f);
        for (int i = 0; i < c_children; i++)
        {
            var child = new SceneObject("Item" + i);
            child.Transform.SetParent(flowObject.Transform, false);
            child.AddComponent<RectTransform>();
            var element = child.AddComponent<LayoutElement>();
            element.PreferredWidth = 40f + (i % 5 * 10f);
            element.PreferredHeight = 20f + (i % 3 * 4f);
        }

        Flow = flowObject.AddComponent<TavroAutoFlowLayoutGroup>();
        Flow._constraintCount = 10;
        Flow._spacing = new Vector2(4f, 4f);
        Flow._childForceExpandWidth = false;
        Flow._childForceExpandHeight = false;
        m_changing = flowObject.Transform.GetChild(0).SceneObject.GetComponent<LayoutElement>()!;
    }

    public AnimationSequencer Sequencer { get; }

    public TavroAutoFlowLayoutGroup Flow { get; }

    /// <summary>Changes the first child's width, so the flow lays itself out again in the coming frame.</summary>
    public void ChangeLayout()
    {
        m_frame++;
        m_changing.PreferredWidth = (m_frame & 1) == 0 ? 40f : 44f;
    }

    /// <summary>What the host reads to draw: positions of a few children and a tweened colour.</summary>
    public float Read() =>
        Flow.Transform.GetChild(c_children - 1).SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.X
        + Sequencer.Transform.GetChild(2).SceneObject.GetComponent<Image>()!.Color.R;
}
