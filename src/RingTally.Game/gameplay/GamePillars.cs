using RingTally.Engine;

namespace RingTally.Game;

/// <summary>One pillar of the board: its capacity, its requirement, its rings and its tap handling.</summary>
public sealed class GamePillars : Component
{
    public int resultPillars;
    public int maxPillars;

    /// <summary>The ring holder: its children are the rings, child 0 on top, the bottom ring at local height 0.</summary>
    public Node? childParent;

    public List<Node> childList = new();
    bool isMove = false;
    public bool isResult;

    /// <summary>Whether taps on this pillar are taken; always switched for the whole board together.</summary>
    public bool isStaet = true;

    public SceneObject? okIcon;
    public Material? changerMat;
    public List<MeshRenderer> meshRenderers = new();

    internal bool IsLifted => isMove;
}
