namespace Game;

/// <summary>For animations and controls anywhere: hide an object, swap it for another, or set one animator flag.</summary>
public class AnimObjDisable : Behaviour
{
    public GameObject obj = null!;
    [Optional] public GameObject? obj_2;
    [Optional] public Animator? anim;
    public string animTransName = "";

    public void ObjDisable() => obj.SetActive(false);

    public void ObjsDisable()
    {
        obj.SetActive(false);
        obj_2!.SetActive(true);
    }

    public void Animate(bool value) => anim!.SetBool(animTransName, value);
}
