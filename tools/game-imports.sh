#!/usr/bin/env bash
# Which folders of src/Borehole.Game use which others, read from their `using` lines and from names
# written out in full (Borehole.Game.X.Y, or a namespace of another name declared in a folder).
#   tools/game-imports.sh                 one line per pair, "from -> to  (files)"
#   tools/game-imports.sh --loops         folders that import each other, directly or round a cycle
#   ... --except FILE [--except FILE]     leave out what FILE (a path under src/Borehole.Game) imports
set -u
cd "$(dirname "$0")/../src/Borehole.Game"

mode=list
except=()
while [ $# -gt 0 ]; do
  case "$1" in
    --loops) mode=loops ;;
    --except) except+=("$2"); shift ;;
    *) echo "usage: $0 [--loops] [--except FILE]..." >&2; exit 2 ;;
  esac
  shift
done

# Folder of a namespace: Borehole.Game.Content.Hud -> content/hud, Borehole.Game.Worldgen -> worldgen.
folder_of() { echo "$1" | sed -E 's/^Borehole\.Game\.//' | tr '[:upper:]' '[:lower:]' | tr '.' '/'; }

# Namespaces that do not follow the folders (the analytics events keep the name their readers know):
# "namespace folder" for every such namespace declared under src/Borehole.Game.
foreign=$(
  find . -name '*.cs' -not -path './bin/*' -not -path './obj/*' | sort | while read -r file; do
    ns=$(sed -nE 's/^namespace ([A-Za-z0-9_.]+).*/\1/p' "$file" | head -1)
    case "$ns" in ''|Borehole.Game|Borehole.Game.*) ;; *) echo "$ns $(dirname "${file#./}")" ;; esac
  done | sort -u
)

edges=$(
  find . -name '*.cs' -not -path './bin/*' -not -path './obj/*' | sort | while read -r file; do
    file=${file#./}
    for skip in "${except[@]+"${except[@]}"}"; do [ "$file" = "$skip" ] && continue 2; done
    from=$(dirname "$file")
    while read -r ns to; do
      [ -n "$ns" ] && [ "$to" != "$from" ] && grep -qE "(^|[^A-Za-z0-9_.])${ns//./\\.}([^A-Za-z0-9_]|$)" "$file" && echo "$from $to $file"
    done <<< "$foreign"
    grep -ohE 'Borehole\.Game(\.[A-Z][A-Za-z]*)+' "$file" | sort -u | while read -r ns; do
      # A name written out in full ends in a type (Borehole.Game.UI.GlobalUI): keep the longest prefix that is a folder.
      to=$(folder_of "$ns")
      while [ -n "$to" ] && [ ! -d "$to" ]; do
        case "$to" in */*) to=${to%/*} ;; *) to="" ;; esac
      done
      if [ -n "$to" ] && [ "$to" != "$from" ]; then echo "$from $to $file"; fi
    done
  done | sort -u
)

if [ "$mode" = list ]; then
  echo "$edges" | awk 'NF {k=$1" -> "$2; files[k]=files[k] (files[k]?", ":"") $3} END {for (k in files) print k "  (" files[k] ")"}' | sort
  exit 0
fi

# Cycles: tsort names the folders of each loop it meets; 2-folder loops are listed as pairs too.
pairs=$(echo "$edges" | awk 'NF {print $1, $2}' | sort -u)
found=0
while read -r a b; do
  [ -n "$a" ] || continue
  if echo "$pairs" | grep -qx "$b $a" && [[ "$a" < "$b" ]]; then echo "both ways: $a <-> $b"; found=1; fi
done <<< "$pairs"
# tsort prints each loop it breaks as a header line and then one line per member.
loops=$(echo "$pairs" | tsort 2>&1 >/dev/null | awk '/input contains a loop/ {if (l) print l; l="cycle:"; next} {sub(/^tsort: /, ""); l=l" "$0} END {if (l) print l}')
if [ -n "$loops" ]; then echo "$loops"; found=1; fi
[ "$found" = 0 ] && echo "no loops"
exit 0
