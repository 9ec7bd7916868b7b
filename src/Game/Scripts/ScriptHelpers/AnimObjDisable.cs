namespace Game;

/// <summary>
/// What an animation or a control calls at its marked moment: hide an object, swap one object for another,
/// or set one named flag of an animation controller.
/// </summary>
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
        obj_2?.SetActive(true);
    }

    public void Animate(bool value) => anim?.SetBool(animTransName, value);
}
