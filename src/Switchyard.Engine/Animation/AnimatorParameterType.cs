/*
 * Lists the value kinds an AnimatorParameter can be declared with.
 */
namespace Switchyard.Engine.Animation;

public enum AnimatorParameterType
{
    Bool,
    Float,
    Int,
    Trigger,
}
