#!/usr/bin/env bash
# Plays the first three levels of every category of the shipped pack in the window, from an
# unpacked release archive, with nothing of .NET reachable: the archive is trimmed, and a member the
# trimmer took away would show only in the mode that needs it. Each category runs in its own data
# folder; its save file must then be at level 4.
#   .ci/archive-levels.sh APP_FOLDER WORK_FOLDER
set -uo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
app=$1
work=$2
mkdir -p "$work"

# One script per category: type the answer (or click the option of a choice level), let the win
# popup come, continue to the next level (a second Enter for a tutorial hint that takes the first).
categories=$(python3 - "$repo/content/details/localizations/english.json" "$work" <<'PY'
import json, sys
table = json.load(open(sys.argv[1], encoding="utf-8"))
for category in table["tasksData"]:
    name = category["folderName"]
    steps = [{"wait": 6}]
    for level in category["Levels"][:3]:
        answer = level["rightAnswer"]
        steps.append({"clickText": answer.upper()} if level["gameType"] == 5 else {"type": answer})
        steps += [{"wait": 3}, {"key": "Enter"}, {"wait": 1}, {"key": "Enter"}, {"wait": 4}]
    json.dump(steps, open(f"{sys.argv[2]}/{name}.json", "w", encoding="utf-8"))
    print(name)
PY
)

for category in $categories; do
  mkdir -p "$work/$category"
  printf '{"language": "english", "lang_chosen": 1}' >"$work/$category/prefs.json"
  xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'exec env -i PATH=/nonexistent HOME="$1" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$2" --data-dir "$3" --play "$4" --script "$5"' \
    sh "$work/home" "$app/glimpse" "$work/$category" "$category" "$work/$category.json" >"$work/$category.log" 2>&1 &
  # Virtual displays are numbered as they start; a moment apart, two never take the same one.
  sleep 2
done
wait

failed=0
for category in $categories; do
  if reached=$(python3 - "$work/$category/saves.json" "$category" 2>/dev/null <<'PY'
import json, sys
text = open(sys.argv[1], encoding="utf-8").read().strip()
if not text.startswith("{"):
    text = bytes.fromhex(text).decode("utf-8")
save = json.loads(text)
print(next(info["currentLevel"] for info in save["levelsInfo"] if info["directoryName"] == sys.argv[2]), save["coinsCount"])
PY
  ) && [ "${reached% *}" = 4 ] && grep -q "Script passed" "$work/$category.log"; then
    echo "$category: three levels won, ${reached#* } coins"
  else
    echo "$category: FAILED (level and coins: ${reached:-none saved}); its log:"
    { grep -E "ERROR|WARN|Script" "$work/$category.log" || tail -n 5 "$work/$category.log"; } | head -n 20
    failed=1
  fi
done
exit $failed
