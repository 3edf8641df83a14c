"""Writes a template as JSON that reads like the hand-written ones: short objects and lists on one line."""
import json


def dump(obj, ind=0):
    sp = "  " * ind
    one = json.dumps(obj, ensure_ascii=False, separators=(", ", ": "))
    if not isinstance(obj, (dict, list)) or (len(one) + len(sp) < 112 and not (isinstance(obj, dict) and "children" in obj)):
        return one
    if isinstance(obj, dict):
        inner = [sp + "  " + json.dumps(k) + ": " + dump(v, ind + 1) for k, v in obj.items()]
        return "{\n" + ",\n".join(inner) + "\n" + sp + "}"
    return "[\n" + ",\n".join(sp + "  " + dump(v, ind + 1) for v in obj) + "\n" + sp + "]"


def write(path, comment, obj):
    with open(path, "w", encoding="utf-8") as f:
        f.write("".join("// " + line + "\n" for line in comment.splitlines()) + dump(obj) + "\n")
