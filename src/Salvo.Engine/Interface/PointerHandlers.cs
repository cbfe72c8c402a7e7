namespace Salvo.Engine.Interface;

// What a component on an interface object implements to hear the pointer. The router finds, for each event, the
// nearest object from the widget under the pointer up through its parents that has an enabled component with the
// interface, and calls every such component of that object.

/// <summary>The pointer came over the object (or one of its children).</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }

/// <summary>The pointer left the object and its children.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }

/// <summary>The pointer went down over the object.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

/// <summary>The pointer that went down over the object was released, wherever it is now.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

/// <summary>The pointer went down and came up over the same object, without a drag taking it elsewhere.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }

/// <summary>A drag that started over the object began.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }

/// <summary>The pointer moved during a drag that started over the object; it keeps coming when the pointer leaves it.</summary>
public interface IDragHandler { void OnDrag(PointerEvent e); }

/// <summary>The drag that started over the object ended.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

/// <summary>The wheel turned over the object.</summary>
public interface IScrollHandler { void OnScroll(PointerEvent e); }
