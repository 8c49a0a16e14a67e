#!/usr/bin/env python3
"""The package's generated documents, written to standard output (package.sh calls this):

  package_docs.py man PROGRAM VERSION DATE
      the man page (roff, section 6) made from PROGRAM --help and each developer command's --help
  package_docs.py copyright DEPS_JSON LICENCES_TSV HOMEPAGE [NUGET_FOLDER]
      a machine-readable Debian copyright file naming every bundled package, its files and its licence,
      the licence taken from the package's own .nuspec or, where that names none, from LICENCES_TSV;
      fails when a package is in neither
"""
import json
import os
import re
import subprocess
import sys
import xml.etree.ElementTree as ET


def roff(text):
    """Plain text made safe for roff: backslashes, minus signs and lines that start with a dot or quote."""
    text = text.replace("\\", "\\e").replace("-", "\\-")
    return "\n".join(("\\&" + line) if line[:1] in (".", "'") else line for line in text.split("\n"))


def run(program, *args):
    env = dict(os.environ, COLUMNS="100", NO_COLOR="1", TERM="dumb")
    return subprocess.run([program, *args], capture_output=True, text=True, env=env, check=True).stdout


def man(program, version, date):
    usage = run(program, "--help").rstrip("\n").split("\n")
    options = [line for line in usage[1:] if line.startswith("  --")]
    commands_line = next((line for line in usage if line.startswith("Developer commands:")), "")
    commands = re.search(r"tintball ([\w|-]+) --help", commands_line)
    commands = commands.group(1).split("|") if commands else []

    out = [
        f'.TH TINTBALL 6 "{date}" "tintball {version}" "Games"',
        ".SH NAME",
        "tintball \\- slide\\-and\\-paint puzzle game",
        ".SH SYNOPSIS",
        ".B tintball",
        "[\\fIoptions\\fR]",
        ".br",
        ".B tintball",
        "\\fIcommand\\fR [\\fIoptions\\fR]",
        ".SH DESCRIPTION",
        "Drag the mouse (or press the arrow keys or W/A/S/D, or use a gamepad) and the ball slides until it",
        "meets a wall, painting every cell it crosses. Paint every open cell to finish the level.",
        "Escape is the back key. Without options the game opens in a window.",
        ".SH OPTIONS",
    ]
    for line in options:
        # "  --option ARG   what it does": the option and its argument end at the first run of two spaces
        # (or at the description when the option fills its column).
        m = re.match(r"\s+(--\S+(?: [A-Z]+\b| \w+)?)\s+(.*)", line)
        if not m:
            continue
        out += [".TP", ".B " + roff(m.group(1)), roff(m.group(2))]
    if commands:
        out += [".SH DEVELOPER COMMANDS", "Tools for the game's developers; each answers \\fB\\-\\-help\\fR."]
        for command in commands:
            text = run(program, command, "--help").rstrip("\n")
            description = re.search(r"DESCRIPTION:\n(.*?)\n\n", text, re.S)
            opts = re.search(r"OPTIONS:\n(.*)", text, re.S)
            out += [".SS " + roff(command)]
            if description:
                out.append(roff(description.group(1).strip()))
            if opts:
                body = "\n".join(line.rstrip() for line in opts.group(1).split("\n"))
                out += [".PP", ".nf", roff(body), ".fi"]
    out += [
        ".SH FILES",
        ".TP",
        ".I ~/.local/share/tintball/",
        "progress (save.dat), analytics and logs (logs/tintball.log); \\fB$XDG_DATA_HOME\\fR/tintball when set",
        ".TP",
        ".I ~/.config/tintball/",
        "settings.json and the optional tintball.json; \\fB$XDG_CONFIG_HOME\\fR/tintball when set",
        ".TP",
        ".I ~/.cache/tintball/",
        "the drawn art and the rendered sound, made again when missing; \\fB$XDG_CACHE_HOME\\fR/tintball when set",
        ".SH ENVIRONMENT",
        ".TP",
        ".B TINTBALL_REMOTE_CONFIG",
        "address of the remote configuration document",
        ".TP",
        ".B TINTBALL_STORE_PAGE",
        "the page the rating popup opens",
        ".TP",
        ".B ALSOFT_DRIVERS=null",
        "silences OpenAL's messages on a machine without a sound card",
    ]
    return "\n".join(out) + "\n"


def nuspec_of(folder, name, version):
    lower = name.lower()
    path = os.path.join(folder, lower, version.lower(), lower + ".nuspec")
    if not os.path.exists(path):
        return {}
    metadata = ET.parse(path).getroot().find("{*}metadata")
    fields = {}
    for child in metadata:
        tag = child.tag.split("}")[-1]
        if tag == "license" and child.get("type") == "expression":
            fields["licence"] = child.text.strip()
        elif tag in ("authors", "copyright", "projectUrl"):
            fields[tag] = (child.text or "").strip()
    return fields


def copyright_file(deps_json, licences_tsv, homepage, nuget):
    deps = json.load(open(deps_json, encoding="utf-8"))
    overrides = {}
    for line in open(licences_tsv, encoding="utf-8"):
        if line.startswith("#") or not line.strip():
            continue
        name, licence, note = (line.rstrip("\n").split("\t") + [""])[:3]
        overrides[name] = (licence, note)
    # The runtime-specific target lists the files as published (the plain one lacks the native ones).
    target = list(deps["targets"].values())[-1]
    out = [
        "Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/",
        "Upstream-Name: tintball",
        "Source: " + homepage,
        "Comment: The game's own code, art and sound (usr/lib/tintball/tintball.dll, Tintball.Game.dll,",
        " Tintball.Platform.dll, the level files under Resources/ and the icons) are the Tintball developers'.",
        " Every other file under usr/lib/tintball/ comes from one of the packages listed below.",
        "",
        "Files: *",
        "Copyright: The Tintball developers",
        "License: LicenseRef-proprietary",
        "",
        "Files: usr/lib/tintball/tintball",
        "Copyright: Microsoft Corporation",
        "License: MIT",
        "Comment: the .NET application host (NuGet package Microsoft.NETCore.App.Host.linux-x64), which starts",
        " the program; the SDK writes the program's name into it",
        "",
    ]
    missing = []
    for key, library in deps["libraries"].items():
        if library["type"] not in ("package", "runtimepack"):
            continue
        name, version = key.split("/")
        package = name[len("runtimepack."):] if name.startswith("runtimepack.") else name
        meta = nuspec_of(nuget, package, version)
        licence, note = overrides.get(package, (meta.get("licence"), ""))
        if not licence:
            missing.append(key)
            continue
        files = []
        for kind in ("runtime", "native"):
            files += sorted(os.path.basename(f) for f in target.get(key, {}).get(kind, {}))
        # Satellite assemblies keep their culture's folder.
        files += sorted("/".join(f.split("/")[-2:]) for f in target.get(key, {}).get("resources", {}))
        owner = meta.get("copyright") or meta.get("authors") or package + " authors"
        out += ["Files:"] + [" usr/lib/tintball/" + f for f in files] + [
            "Copyright: " + owner,
            "License: " + licence,
            "Comment: NuGet package " + package + " " + version + ("; " + note if note else "")
            + ("; " + meta["projectUrl"] if meta.get("projectUrl") else ""),
            "",
        ]
    if missing:
        sys.exit("package_docs.py: no licence known for " + ", ".join(missing) + " (add it to " + licences_tsv + ")")
    return "\n".join(out)


if __name__ == "__main__":
    if len(sys.argv) == 5 and sys.argv[1] == "man":
        sys.stdout.write(man(*sys.argv[2:]))
    elif len(sys.argv) in (5, 6) and sys.argv[1] == "copyright":
        nuget = sys.argv[5] if len(sys.argv) == 6 else os.environ.get("NUGET_PACKAGES", os.path.expanduser("~/.nuget/packages"))
        sys.stdout.write(copyright_file(sys.argv[2], sys.argv[3], sys.argv[4], nuget))
    else:
        sys.exit(__doc__)
